namespace CraneCleanup.Platform;

/// <summary>
/// Draws the mesh of the <see cref="MeshHolder"/> on the same object with its <see cref="Material"/>,
/// placed by the object's transform. Drawn only while live: switching the renderer or its object off
/// hides the mesh.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    /// <summary>The material; a white lit one unless set. Clones share their original's material.</summary>
    public Material Material { get; set; } = new();

    /// <summary>Whether the mesh darkens the ground below it (a soft contact shadow in the window).</summary>
    public bool CastShadow { get; set; } = true;

    /// <summary>
    /// Whether a click in the editor's view can select the object through this mesh; false for
    /// decorations drawn over the real things (a reach shell, a marker), so a click goes through them.
    /// </summary>
    public bool Pickable { get; set; } = true;

    /// <summary>The mesh shown: the one in the object's <see cref="MeshHolder"/>, or null.</summary>
    public Mesh? Mesh => GetComponent<MeshHolder>()?.Mesh;

    /// <summary>The world-space box around the shown mesh (a zero box at the object when there is none).</summary>
    public Bounds Bounds => Mesh is { } mesh ? mesh.Bounds.Transformed(Transform.LocalToWorldMatrix) : new Bounds(Transform.Position, Vector3.Zero);

    /// <inheritdoc />
    public override void OnEnable() => Runtime.GetSystem<RenderSystem>().Add(this);

    /// <inheritdoc />
    public override void OnDisable()
    {
        Runtime.FindSystem<RenderSystem>()?.Remove(this);
    }
}
