using System.Globalization;

namespace CraneCleanup.Game;

/// <summary>The short text of a float the labels show: 3 as "3", 2.5 as "2.5", at most 7 significant digits.</summary>
internal static class FloatText
{
    public static string Of(float value) => value.ToString("G7", CultureInfo.InvariantCulture);
}
