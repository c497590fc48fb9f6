namespace CraneCleanup.Game;

/// <summary>
/// A simple magnet: inside a spherical trigger of radius <see cref="range"/>, bodies tagged "Attract" are
/// pulled to the centre and bodies tagged "Repel" pushed away, with a force that falls off linearly from
/// <see cref="strength"/> at the centre to zero at <see cref="range"/>.
/// </summary>
public sealed class Pickup : Behaviour
{
    /// <summary>The bodies inside the field, in order of entry.</summary>
    public List<MagnetizedObject> mo = null!;

    /// <summary>Radius of the field, where the force reaches zero.</summary>
    public float range;

    /// <summary>Force magnitude at distance 0.</summary>
    public float strength;

    /// <inheritdoc />
    public override void Start()
    {
        mo = [];
        GetComponent<SphereCollider>()!.Radius = range;
    }

    /// <inheritdoc />
    public override void FixedUpdate()
    {
        foreach (var obj in mo)
        {
            ApplyMagneticForce(obj);
        }
    }

    /// <inheritdoc />
    public override void OnTriggerEnter(Collider other)
    {
        int polarity;
        if (other.CompareTag("Attract"))
        {
            polarity = 1;
        }
        else if (other.CompareTag("Repel"))
        {
            polarity = -1;
        }
        else
        {
            return;
        }

        mo.Add(new MagnetizedObject { col = other, rb = other.GetComponent<Rigidbody>(), t = other.Transform, polarity = polarity });
    }

    /// <inheritdoc />
    public override void OnTriggerLeave(Collider other)
    {
        if (!other.CompareTag("Attract") && !other.CompareTag("Repel"))
        {
            return;
        }

        var index = mo.FindIndex(m => m.col == other);
        if (index >= 0)
        {
            mo.RemoveAt(index);
        }
    }

    private void ApplyMagneticForce(MagnetizedObject obj)
    {
        // A body removed while inside gets no leave report; its record stays, and is skipped while it has nothing to push.
        if (obj.rb is null || obj.rb.IsDestroyed || obj.t.SceneObject.IsDestroyed)
        {
            return;
        }

        var d = Transform.Position - obj.t.Position;
        var dist = d.Magnitude;
        var t = range == 0f ? 0f : MathUtil.Clamp01((dist - range) / (0f - range));
        var f = strength * t;
        obj.rb.AddForce(f * obj.polarity * d.Normalized);
    }
}
