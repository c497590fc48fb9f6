namespace CraneCleanup.Platform;

/// <summary>How a parameter panel shows and edits a field.</summary>
public enum PanelFieldKind
{
    /// <summary>A type the panel cannot edit; it shows the value as text.</summary>
    ReadOnly,

    /// <summary>A switch.</summary>
    Bool,

    /// <summary>A whole number (a slider with a <see cref="RangeAttribute"/>).</summary>
    Int,

    /// <summary>A single-precision number (a slider with a <see cref="RangeAttribute"/>).</summary>
    Float,

    /// <summary>A double-precision number (a slider with a <see cref="RangeAttribute"/>).</summary>
    Double,

    /// <summary>A line of text.</summary>
    String,

    /// <summary>One of an enum's named values.</summary>
    Enum,

    /// <summary>Two numbers.</summary>
    Vector2,

    /// <summary>Three numbers.</summary>
    Vector3,

    /// <summary>A rotation, edited as Euler angles in degrees.</summary>
    Quaternion,

    /// <summary>A colour with alpha.</summary>
    Color,

    /// <summary>A keyframed curve: keys with time, value and tangents.</summary>
    Curve,

    /// <summary>A reference to a scene object or template.</summary>
    ObjectReference,

    /// <summary>A reference to a component of a given type.</summary>
    ComponentReference,

    /// <summary>A reference to a material.</summary>
    MaterialReference,

    /// <summary>A reference to a mesh.</summary>
    MeshReference,

    /// <summary>A list or an array: its length and its elements.</summary>
    List,
}
