namespace CraneCleanup.Platform.Tests;

/// <summary>Greys a field while a bool field holds a value (the game's decorations work the same way).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class GreyIf(string target, bool disabledState) : Attribute, IFieldCondition
{
    public string Target { get; } = target;

    public bool DisabledState { get; } = disabledState;
}

public enum Mood
{
    Calm,
    Angry,
}

public class ToolBase : Behaviour
{
    public int baseValue;
}

/// <summary>A tool with one field of every kind the panel edits, decorated the way the game's tools are.</summary>
public sealed class KitchenSink : ToolBase
{
    [Tooltip("Pulls harder")]
    public bool isMetal;

    [Header("Numbers")]
    [Range(1f, 150f)]
    public int count = 120;

    [Range(-1f, 1f)]
    [GreyIf(nameof(isMetal), true)]
    public float strength;

    public double precise;

    [Header("Looks")]
    public string label = "";

    public Mood mood;

    public Vector2 offset;

    public Vector3 position;

    public Quaternion turn = Quaternion.Identity;

    public Color tint = Color.White;

    public Curve profile = new(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2f, 2f));

    public SceneObject? target;

    public Rigidbody? body;

    public Material? material;

    public Mesh? mesh;

    public List<string> tags = [];

    public int[] steps = [];

    [HideInPanel]
    public List<float> perRockState = [];

    public readonly int fixedValue = 3;

    [ShowInPanel]
    private float _secret = 1f;

    private float _notShown = 2f;

    public int Presses { get; private set; }

    public string? LastPath { get; private set; }

    public int Resets { get; private set; }

    public float Secret => _secret + _notShown;

    public void Randomize() => Presses++;

    public void Bake(string path) => LastPath = path;

    public void Explode() => throw new InvalidOperationException("boom");

    public int Measure(int scale) => scale;

    public override void Update()
    {
    }

    public override void Reset() => Resets++;
}

/// <summary>A tool whose set-up builds something, as the rock generator's does.</summary>
public sealed class Builder : Behaviour
{
    public SceneObject? built;

    public override void Reset() => built = SceneObject.Create("built by " + Name);
}
