namespace CraneCleanup.Platform;

/// <summary>A component with a colour a fade can change (interface images and labels).</summary>
public interface ITintable
{
    /// <summary>The colour the component is drawn with; alpha 0 is invisible.</summary>
    Color Color { get; set; }
}
