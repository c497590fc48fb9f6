/*
 * Uses reflection to pin the public face of MagneticTool and MagneticTool2D: field order,
 * decorations, headers, hints and default values. Two tables hold the expectations, one for the
 * order of the authored fields and one for the fields that depend on another field. The spatial
 * tool is expected to use DisableIf and the planar one NotActiveIf, with the same conditions.
 * Since fields are matched by name, renaming one in a tool means changing the tables and the name
 * checks here as well.
 */
using System.Reflection;

namespace CraneCleanup.Game.Tests;

public sealed class MagnetDecorationTests
{
    /// <summary>
    /// DeclaredOnly leaves out what the tools inherit, and without the Static flag constants such
    /// as MAGNETIC_CONS are left out too.
    /// </summary>
    private const BindingFlags Instance = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    /// <summary>
    /// The order of the entries is part of the check. Only the first fields of a tool are compared
    /// with it, so further fields may follow but none may be put in between.
    /// </summary>
    private static readonly string[] _authored3D =
    [
        "isMetallic", "isStatic", "magnetismWithoutUseForces", "magneticRigidbody", "AdvanceSettings",
        "turnOnMagnetism", "affectByMagnetism", "northPole", "constantMagneticForce", "magneticForce",
        "magneticDistance", "X_Axis", "Y_Axis", "Z_Axis", "allowTags", "intermittentShutdown", "OffsetTime",
        "TimeOn", "TimeOff", "changePolarity", "timeToChange",
    ];

    // Field → (controlling field, the value that makes it unavailable).
    private static readonly Dictionary<string, (string Target, bool State)> _conditions = new()
    {
        ["magneticRigidbody"] = ("magnetismWithoutUseForces", true),
        ["northPole"] = ("isMetallic", true),
        ["constantMagneticForce"] = ("isMetallic", true),
        ["magneticForce"] = ("isMetallic", true),
        ["magneticDistance"] = ("isMetallic", true),
        ["intermittentShutdown"] = ("AdvanceSettings", false),
        ["OffsetTime"] = ("intermittentShutdown", false),
        ["TimeOn"] = ("intermittentShutdown", false),
        ["TimeOff"] = ("intermittentShutdown", false),
        ["changePolarity"] = ("AdvanceSettings", false),
        ["timeToChange"] = ("changePolarity", false),
    };

    /// <summary>
    /// GetFields promises no order, so the names are sorted by metadata token, which follows the
    /// order of declaration.
    /// </summary>
    private static List<string> FieldOrder(Type type) => type.GetFields(Instance).OrderBy(f => f.MetadataToken).Select(f => f.Name).ToList();

    [Fact]
    public void TheDecorationsKeepTheirTargetAndState()
    {
        var disable = new DisableIf("isMetallic", true);
        var notActive = new NotActiveIf("AdvanceSettings", false);

        Assert.Equal(("isMetallic", true), (disable.Target, disable.DisabledState));
        Assert.Equal(("AdvanceSettings", false), (notActive.Target, notActive.DisabledState));
        // Both decorations may be placed on fields only.
        Assert.Equal(AttributeTargets.Field, typeof(DisableIf).GetCustomAttribute<AttributeUsageAttribute>()!.ValidOn);
        Assert.Equal(AttributeTargets.Field, typeof(NotActiveIf).GetCustomAttribute<AttributeUsageAttribute>()!.ValidOn);
    }

    [Fact]
    public void TheAuthoredFieldsComeInTheirOrderAndThePlanarToolLacksOnlyZ()
    {
        Assert.Equal(_authored3D, FieldOrder(typeof(MagneticTool)).Take(_authored3D.Length));
        // With Z_Axis taken out, 20 of the 21 names remain, hence one fewer is taken from the
        // planar tool.
        Assert.Equal(_authored3D.Where(n => n != "Z_Axis"), FieldOrder(typeof(MagneticTool2D)).Take(_authored3D.Length - 1));
        Assert.Null(typeof(MagneticTool2D).GetField("Z_Axis"));
        Assert.Null(typeof(MagneticTool2D).GetProperty("ZAxis"));
    }

    [Theory]
    [InlineData(typeof(MagneticTool))]
    [InlineData(typeof(MagneticTool2D))]
    public void EachToolMarksExactlyTheConditionalFieldsWithItsOwnDecoration(Type tool)
    {
        foreach (var field in tool.GetFields(Instance))
        {
            var disable = field.GetCustomAttribute<DisableIf>();
            var notActive = field.GetCustomAttribute<NotActiveIf>();
            // A field without the decoration gives null for both values, which is what the last
            // branch relies on.
            var (target, state) = tool == typeof(MagneticTool)
                ? (disable?.Target, disable?.DisabledState)
                : (notActive?.Target, notActive?.DisabledState);
            // The other tool's decoration must be absent, so a field can't carry both.
            Assert.Null(tool == typeof(MagneticTool) ? (object?)notActive : disable);

            if (_conditions.TryGetValue(field.Name, out var expected))
            {
                // The expected state is cast to a nullable bool so both tuples have the same type.
                // For OffsetTime the pair is intermittentShutdown and false.
                Assert.Equal((expected.Target, (bool?)expected.State), (target, state));
                // The controlling field is named by a string the compiler can't check. This proves
                // that it exists on the same tool and is a bool.
                Assert.Equal(typeof(bool), tool.GetField(target!)!.FieldType);
            }
            else
            {
                // A field missing from the table must be undecorated, so a newly decorated field
                // fails here until it is listed.
                Assert.Null(target);
            }
        }
    }

    [Theory]
    [InlineData(typeof(MagneticTool))]
    [InlineData(typeof(MagneticTool2D))]
    public void HeadersAndHintsStandAboveTheirFields(Type tool)
    {
        // A field without the attribute yields null and fails the comparison, while a field that
        // doesn't exist makes the lookup throw.
        string? Header(string name) => tool.GetField(name)!.GetCustomAttribute<HeaderAttribute>()?.Header;
        string? Hint(string name) => tool.GetField(name)!.GetCustomAttribute<TooltipAttribute>()?.Tooltip;

        Assert.Equal("Magnetic Options", Header("northPole"));
        Assert.Equal("Magnetic Force", Header("magneticForce"));
        Assert.Equal("Axis block Movement", Header("X_Axis"));
        Assert.Equal("Tags", Header("allowTags"));
        Assert.Equal("Advance Settings", Header("intermittentShutdown"));
        Assert.Equal("When you want it to be affected by magnetism but it is not a magnetic object", Hint("isMetallic"));
        Assert.Equal("When you don't want it to move", Hint("isStatic"));
        Assert.Equal("Is more accurate with forces", Hint("magnetismWithoutUseForces"));
        Assert.Equal("If you do not put anything, the mass will be assumed to be one KG", Hint("magneticRigidbody"));
        Assert.Equal("If the magnetic force is kept constant in the distance", Hint("constantMagneticForce"));
        Assert.Equal("Magnetism only affects objects with these tags", Hint("allowTags"));
    }

    [Fact]
    public void ANewToolHasItsDefaults()
    {
        // The tools are made with new and not added to a scene object, so the values seen are
        // those from construction alone.
        foreach (var tool in new object[] { new MagneticTool(), new MagneticTool2D() })
        {
            foreach (var field in tool.GetType().GetFields(Instance))
            {
                var value = field.GetValue(tool);
                switch (field.Name)
                {
                    case "turnOnMagnetism" or "affectByMagnetism":
                        Assert.Equal(true, value);
                        break;
                    case "allowTags":
                        Assert.Empty((List<string>)value!);
                        break;
                    case "magneticObjects" or "magneticObjectsOut" or "magneticArea" or "magneticRigidbody":
                        Assert.Null(value);
                        break;
                    default:
                        // CreateInstance gives the zero value of a value type: false, 0 or a zero
                        // vector. A new field that holds a reference or starts at something else
                        // needs its own case above.
                        Assert.Equal(Activator.CreateInstance(field.FieldType), value);
                        break;
                }
            }
        }

        Assert.Equal(0.1f, MagneticTool.MAGNETIC_CONS);
        Assert.Equal(0.1f, MagneticTool2D.MAGNETIC_CONS);
    }

    [Fact]
    public void ThePropertiesReadAndWriteTheirFieldsAndTheTagListIsShared()
    {
        // Values go in through the properties and are read back from the fields, which shows that
        // both share one storage.
        var tool = new MagneticTool { MagneticCharge = 7f, MagneticDistance = 3f, ZAxis = true, NorthPole = true };
        var tags = new List<string> { "Metal" };
        tool.AllowTags = tags;
        // Added through the property after the list was assigned. If either accessor copied the
        // list, "Iron" would be missing from tags.
        tool.AllowTags.Add("Iron");

        Assert.Equal((7f, 3f, true, true), (tool.magneticForce, tool.magneticDistance, tool.Z_Axis, tool.northPole));
        Assert.Same(tags, tool.allowTags);
        Assert.Equal(["Metal", "Iron"], tags);
    }
}
