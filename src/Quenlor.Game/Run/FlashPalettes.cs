/*
 * Supplies the colours and the step order for the door-entry flash. EntryFlash walks Levels from
 * the start, one entry per step, and passes each value with its own palette number to Colour,
 * which looks up the table. Level 6 is the palest colour of each palette, so the wave makes the
 * entry pulse between strong and pale.
 */
using Quenlor.Engine;

namespace Quenlor.Game.Run;

/// <summary>The door-entry flash: three palettes of seven levels and the level sequence they step through.</summary>
public static class FlashPalettes
{
    /// <summary>A triangle wave of period 12 that starts one below the top.</summary>
    public static ReadOnlySpan<byte> Levels =>
    [
        5, 6, 5, 4, 3, 2, 1, 0, 1, 2, 3, 4,
        5, 6, 5, 4, 3, 2, 1, 0, 1, 2, 3, 4,
        5, 6, 5, 4, 3, 2, 1, 0, 1, 2, 3, 4,
    ];

    // Index: palette (0..2), then level (0..6).
    private static readonly Color4[][] palettes =
    [
        [
            new(0f, 0.5069445f, 0.6886792f),
            new(0.126691f, 0.5422789f, 0.6886792f),
            new(0.2241456f, 0.5686312f, 0.6886792f),
            new(0.3410911f, 0.6004853f, 0.6886792f),
            new(0.4255518f, 0.6228974f, 0.6886792f),
            new(0.5230064f, 0.6466429f, 0.6886792f),
            new(0.6009701f, 0.666242f, 0.6886792f),
        ],
        [
            new(0.7735849f, 0f, 0f),
            new(0.7735849f, 0.1642044f, 0.1642044f),
            new(0.764151f, 0.2919634f, 0.2919634f),
            new(0.764151f, 0.4145159f, 0.4145159f),
            new(0.7735849f, 0.5218049f, 0.5218049f),
            new(0.7735849f, 0.5874866f, 0.5874866f),
            new(0.7830189f, 0.6759078f, 0.6759078f),
        ],
        [
            new(0.4396226f, 0.4396226f, 0.4396226f),
            new(0.5396226f, 0.5396226f, 0.5396226f),
            new(0.6396226f, 0.6396226f, 0.6396226f),
            new(0.7396226f, 0.7396226f, 0.7396226f),
            new(0.8396226f, 0.8396226f, 0.8396226f),
            new(0.9106226f, 0.9106226f, 0.9106226f),
            new(1f, 1f, 1f),
        ],
    ];

    /// <summary>
    /// Must match the number of rows in the table: a higher value lets Colour index past the end,
    /// and a lower one makes the last palette unreachable.
    /// </summary>
    public const int PaletteCount = 3;

    /// <summary>
    /// Every palette row needs this many colours, and the values in Levels must stay within 0 to 6
    /// to be shown without clamping.
    /// </summary>
    public const int LevelCount = 7;

    /// <summary>
    /// Out-of-range arguments take the nearest valid entry instead of throwing: palette 5 with
    /// level -1 gives palette 2, level 0.
    /// </summary>
    public static Color4 Colour(int palette, int level) =>
        palettes[Math.Clamp(palette, 0, PaletteCount - 1)][Math.Clamp(level, 0, LevelCount - 1)];
}
