namespace Quenlor.Desktop.Text;

/// <summary>Turns the font's distance field into a sharp, smooth edge at whatever size a text is drawn.</summary>
internal static class SdfShader
{
    public const string Fragment =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float d = texture(texture0, fragTexCoord).a;
            // Half a screen pixel of smoothing, whatever the scale.
            float w = clamp(fwidth(d) * 0.7, 0.004, 0.25);
            float a = smoothstep(0.5 - w, 0.5 + w, d);
            finalColor = vec4(fragColor.rgb, fragColor.a * a) * colDiffuse;
        }
        """;
}
