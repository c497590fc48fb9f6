namespace CraneCleanup.Game;

/// <summary>Frames the level with the game's camera and sets its light when the level wakes.</summary>
public sealed class LevelView : Behaviour
{
    /// <summary>The camera to place; the scene's main camera when not set.</summary>
    public Camera? view;

    /// <summary>Where the camera stands.</summary>
    public Vector3 position;

    /// <summary>The point it looks at.</summary>
    public Vector3 lookAt;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 50f;

    /// <summary>The colour behind everything.</summary>
    public Color sky;

    /// <summary>The scene's sun, lit for this level when set.</summary>
    public DirectionalLight? sun;

    /// <summary>How strong the sun shines on this level.</summary>
    public float sunIntensity = 0.8f;

    /// <summary>The light in the shade on this level.</summary>
    public Color ambient = new(0.66f, 0.70f, 0.78f);

    /// <inheritdoc />
    public override void Awake() => Apply();

    /// <summary>Places the camera (again); a camera that is not there yet is left alone.</summary>
    public void Apply()
    {
        var camera = view ?? Camera.Main;
        if (camera is null)
        {
            return;
        }

        camera.Transform.Position = position;
        camera.Transform.Rotation = Quaternion.LookRotation(lookAt - position, Vector3.Up);
        camera.FieldOfView = fieldOfView;
        camera.ClearColor = sky;
        if (sun is not null)
        {
            sun.Intensity = sunIntensity;
            sun.Ambient = ambient;
        }
    }
}
