using System.Globalization;

namespace CraneCleanup.Game;

/// <summary>
/// Writes the current level as players count it (the first level is 1) into a label on its first frame:
/// <see cref="prefix"/>, then the level index plus <see cref="offset"/>.
/// </summary>
public class LevelCaption : Behaviour
{
    /// <summary>The label written.</summary>
    public TextLabel label = null!;

    /// <summary>Text in front of the number, e.g. "Level ".</summary>
    public string prefix = string.Empty;

    /// <summary>Added to the level index: 1 for the current level, 2 for the next.</summary>
    public int offset = 1;

    /// <inheritdoc />
    public override void Start()
    {
        var index = GameManager.Instance.levelManager.CurrentLevel;
        label.Text = prefix + (index + offset).ToString(CultureInfo.InvariantCulture);
    }
}
