namespace CraneCleanup.Game;

/// <summary>Plays a hit effect at one of several marked places, under the screen-space camera canvas.</summary>
public class ParticleManager : Behaviour
{
    /// <summary>The candidate places of a hit effect.</summary>
    public Transform[] positions = [];

    /// <summary>The effect templates.</summary>
    public ParticleEffect[] hitEffects = [];

    /// <summary>The canvas effect clones are placed under.</summary>
    public Canvas ssCameraCanvas = null!;

    /// <summary>Clones a random effect at a random marked place, jittered within a unit circle on x and z.</summary>
    public void PlayHitEffect()
    {
        var effect = Rng.Int(0, hitEffects.Length);
        var place = Rng.Int(0, positions.Length);
        var jitter = Rng.InsideCircle();
        var at = positions[place].Position + new Vector3(jitter.X, 0f, jitter.Y);
        SceneObject.Clone(hitEffects[effect].SceneObject, at, Quaternion.Identity, ssCameraCanvas.Transform);
    }
}
