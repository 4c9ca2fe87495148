using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// Numbers drawn as rows of digit sprites: element 0 of a row is the units place, element 4 the
/// ten-thousands. Rows hold five places, so larger values are shown as 99999 rather than reaching
/// for a digit sprite past 9.
/// </summary>
public static class DigitRow
{
    /// <summary>The largest value a five-place row can show.</summary>
    public const int Max = 99999;

    /// <summary>The value as a five-place row shows it: below 0 as 0, above <see cref="Max"/> as <see cref="Max"/>.</summary>
    public static int Shown(int value) => value < 0 ? 0 : value > Max ? Max : value;

    /// <summary>Place <paramref name="k"/> (0 units … 4 ten-thousands) of a shown value.</summary>
    public static int DigitOf(int value, int k)
    {
        int v = Shown(value);
        return k switch
        {
            0 => v % 10,
            1 => v / 10 % 10,
            2 => v / 100 % 10,
            3 => v / 1000 % 10,
            _ => v / 10000,
        };
    }

    /// <summary>How many places the shown value needs (1 for 0).</summary>
    public static int CountOf(int value)
    {
        int v = Shown(value);
        return v > 9999 ? 5 : v > 999 ? 4 : v > 99 ? 3 : v > 9 ? 2 : 1;
    }

    /// <summary>
    /// Sets every place's sprite and shows the places the value needs, hiding the leading ones. The
    /// units place is never hidden or shown here: the scene keeps it visible. Moves nothing and
    /// allocates nothing, so it can run every frame.
    /// </summary>
    public static void Draw(int value, SpriteDisplay?[] row, Sprite?[] digits)
    {
        int count = CountOf(value);
        for (int k = 0; k < row.Length && k < 5; k++)
        {
            var place = row[k];
            if (place is null) continue;
            place.Sprite = digits[DigitOf(value, k)];
            if (k > 0) place.Enabled = count > k;
        }
    }
}
