namespace CraneCleanup.Platform;

/// <summary>
/// Keeps the live cameras, mesh renderers and lights of a runtime, so the window renderer and
/// <see cref="Camera.Main"/> never search the scene. Components add themselves when they become
/// live and leave when they stop being live; nothing here takes part in the frame.
/// </summary>
public sealed class RenderSystem : RuntimeSystem
{
    private readonly MemberList<MeshRenderer> _renderers = new();
    private readonly MemberList<Camera> _cameras = new();
    private readonly MemberList<DirectionalLight> _lights = new();

    /// <inheritdoc />
    public override int Order => SystemOrder.Rendering;

    /// <summary>Live mesh renderers, in creation order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers.View();

    /// <summary>Live cameras in creation order.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras.View();

    /// <summary>Live directional lights in creation order.</summary>
    public IReadOnlyList<DirectionalLight> Lights => _lights.View();

    /// <summary>The live camera on an object tagged "MainCamera", else the first live camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var camera in _cameras)
            {
                if (camera.CompareTag("MainCamera"))
                {
                    return camera;
                }

                first ??= camera;
            }

            return first;
        }
    }

    /// <summary>
    /// The whole scene goes: its renderers leave the list at once, where each renderer's switch-off took itself
    /// out on its own (hundreds at a reload). Nothing draws or picks during the teardown; cameras and lights
    /// leave one by one as before, since the game asks for the main camera from its own callbacks.
    /// </summary>
    public override void SceneUnloading() => _renderers.Clear();

    /// <summary>The first live light, or null (drawing then uses a default sun).</summary>
    public DirectionalLight? MainLight => _lights.Count > 0 ? _lights.View()[0] : null;

    internal void Add(MeshRenderer renderer) => _renderers.Add(renderer);

    internal void Remove(MeshRenderer renderer) => _renderers.Remove(renderer);

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(DirectionalLight light) => _lights.Add(light);

    internal void Remove(DirectionalLight light) => _lights.Remove(light);
}
