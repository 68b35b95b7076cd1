/*
 * Supplies the GLSL source that FontAtlas compiles once for the game font and switches on between
 * BeginText and EndText; the built-in font is drawn without it.
 */
namespace Quenlor.Desktop.Text;

/// <summary>Turns the font's distance field into a sharp, smooth edge at whatever size a text is drawn.</summary>
internal static class SdfShader
{
    /// <summary>
    /// A texel of 0.5 is the outline, and 0 to 1 spans twice DistanceField.Spread, so the constant
    /// must match the field's. At half atlas size perPixel is 2: a distance of 0 gives alpha 0.5,
    /// and 1 gives 1. The 0.0001 floor prevents division by zero.
    /// </summary>
    public static readonly string Fragment =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            // Distance to the outline in atlas pixels (positive inside), then in screen pixels: their ratio
            // is the coverage of this pixel, one pixel of smoothing at any scale, and thin strokes keep their ink.
            float dist = (texture(texture0, fragTexCoord).r - 0.5) * SPREAD;
            vec2 texels = fragTexCoord * vec2(textureSize(texture0, 0));
            float perPixel = max(0.5 * (length(dFdx(texels)) + length(dFdy(texels))), 0.0001);
            float a = clamp(dist / perPixel + 0.5, 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * a) * colDiffuse;
        }
        """.Replace("SPREAD", (2 * DistanceField.Spread).ToString(System.Globalization.CultureInfo.InvariantCulture) + ".0", StringComparison.Ordinal);
}
