namespace RockTools;

public sealed partial class RockGenerator
{
    /// <summary>Places every rock on the disc from its stored random values, then reruns <see cref="UpdateScales"/>.</summary>
    public void UpdatePositions()
    {
        var holder = RequireRoot().Transform;
        var exponent = MathUtil.Lerp(0.66f, 0.25f, decentralize);
        for (var i = 0; i < COUNT_MAX; i++)
        {
            var rock = holder.GetChild(i);
            var d = MathF.Pow(randomDs[i], exponent);
            var phi = randomThetas[i] * 2f * MathF.PI;
            rock.LocalPosition = new Vector3(d * radius * MathF.Cos(phi), 0f, d * radius * MathF.Sin(phi));
            distances[i] = d;
        }

        UpdateScales();
    }

    /// <summary>Moves every rock along its own direction to its stored distance at the current radius; sizes stay.</summary>
    public void UpdateRadius()
    {
        var holder = RequireRoot().Transform;
        for (var i = 0; i < COUNT_MAX; i++)
        {
            var rock = holder.GetChild(i);
            rock.LocalPosition = rock.LocalPosition.Normalized * (distances[i] * radius);
        }
    }

    /// <summary>Sizes every rock from its distance to the shifted centre and switches off the ones too small to see.</summary>
    public void UpdateScales()
    {
        var holder = RequireRoot().Transform;
        var previousLargest = largestScale;
        var largest = 0f;
        for (var i = 0; i < COUNT_MAX; i++)
        {
            var rock = holder.GetChild(i);
            var t = NormalisedDistance(rock.LocalPosition);
            var b = scaleByDistance.Evaluate(1f - t);
            var c = scaleByDistance.Evaluate(t);

            var ridge = 0f;
            if (t > 0.3f)
            {
                var ridgeX = MathUtil.Lerp(radius, -radius, wave);
                ridge = 4f * c * MathUtil.InverseLerp(0.25f * radius, 0f, MathF.Abs(rock.LocalPosition.X - ridgeX));
            }

            var size = b * scaleLocal + b * scaleLocal * ridge;
            var height = MathUtil.Clamp(MathUtil.Lerp(1f, 3f, b * tallness) - MathUtil.Lerp(0f, 3f, c * flatness), 0.1f, 4f);
            var width = MathUtil.Lerp(0f, 3f, c * wideness);
            rock.LocalScale = new Vector3(size * (width + 1f), size * height, size * (width + 1f));

            activeByScale[i] = size > previousLargest * MIN_SCALE_VISIBLE;
            rock.SceneObject.SetActive(activeByScale[i] && activeByDensity[i]);
            largest = MathF.Max(largest, size);
        }

        largestScale = largest;
    }

    /// <summary>Tilts and turns every rock: a roll for all, a random tilt for the outer ones, then the local turn.</summary>
    public void UpdateRotations()
    {
        var holder = RequireRoot().Transform;
        for (var i = 0; i < COUNT_MAX; i++)
        {
            var rock = holder.GetChild(i);
            var tilt = new Vector3(0f, 0f, rotation);
            if (rotationRnd > 0f)
            {
                var t = NormalisedDistance(rock.LocalPosition);
                if (t > 0.5f)
                {
                    var k = t * (rotationRnd * 360f);
                    var weights = randomRotations[i];
                    tilt = new Vector3(k * weights.X, k * weights.Y, rotation + k * weights.Z);
                }
            }

            var frame = holder.Rotation.EulerAngles;
            rock.Rotation = Quaternion.Euler(frame + tilt);
            rock.RotateAround(rock.Position, rock.Up, rotationLocal);
        }
    }

    /// <summary>Allows the rocks below <see cref="density"/> and switches each rock by both of its flags.</summary>
    public void UpdateDensities()
    {
        var holder = RequireRoot().Transform;
        for (var i = 0; i < COUNT_MAX; i++)
        {
            var rock = holder.GetChild(i);
            activeByDensity[i] = i < density;
            rock.SceneObject.SetActive(activeByScale[i] && activeByDensity[i]);
        }
    }

    /// <summary>Distance from the shifted centre in radii; above 1 when asymmetry moves the centre off the middle.</summary>
    private float NormalisedDistance(Vector3 localPosition) =>
        (localPosition - new Vector3(asymmetry * radius, 0f, 0f)).Magnitude / radius;
}
