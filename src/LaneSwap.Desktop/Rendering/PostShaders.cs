namespace LaneSwap.Desktop.Rendering;

/// <summary>Fragment programs of the post effects (GLSL 330, raylib's default vertex stage).</summary>
public static class PostShaders
{
    /// <summary>
    /// Shrinks the frame to the glow's size, keeping what is brighter than the threshold (fading in
    /// softly above it): four bilinear taps a texel of the frame apart cover the whole block each
    /// glow pixel stands for, so small bright things neither flicker nor vanish.
    /// </summary>
    public const string BrightPass = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float threshold;
        uniform vec2 sourceTexel;
        out vec4 finalColor;
        vec3 bright(vec2 at)
        {
            vec3 color = texture(texture0, at).rgb;
            float peak = max(color.r, max(color.g, color.b));
            return color * smoothstep(threshold, threshold + 0.25, peak);
        }
        void main()
        {
            vec3 sum = bright(fragTexCoord + vec2(-sourceTexel.x, -sourceTexel.y))
                + bright(fragTexCoord + vec2(sourceTexel.x, -sourceTexel.y))
                + bright(fragTexCoord + vec2(-sourceTexel.x, sourceTexel.y))
                + bright(fragTexCoord + vec2(sourceTexel.x, sourceTexel.y));
            finalColor = vec4(sum * 0.25, 1.0);
        }
        """;

    /// <summary>
    /// Draws an item's share of the glow straight into the glow picture (a quarter of the window's
    /// size each way), so the full-size frame is never read back. Four taps a window pixel either
    /// side of the glow pixel's centre, at the level of detail the item has in the window, stand
    /// for the block of window pixels it covers; each keeps what of the item, shown over black,
    /// passes the threshold, as the bright pass does. The output is premultiplied: what the item
    /// adds, and as alpha how much of the glow beneath it hides: all of it under a dark veil,
    /// since what shows through the veil no longer passes the threshold.
    /// </summary>
    public const string Glow = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float threshold;
        uniform float windowPixel;
        out vec4 finalColor;
        void main()
        {
            vec2 dx = dFdx(fragTexCoord) * windowPixel;
            vec2 dy = dFdy(fragTexCoord) * windowPixel;
            vec3 own = vec3(0.0);
            float keep = 0.0;
            for (int i = 0; i < 4; i++)
            {
                vec2 at = fragTexCoord + dx * ((i & 1) == 0 ? -1.0 : 1.0) + dy * (i < 2 ? -1.0 : 1.0);
                vec4 color = textureGrad(texture0, at, dx, dy) * colDiffuse * fragColor;
                vec3 shown = color.rgb * color.a;
                float peak = max(shown.r, max(shown.g, shown.b));
                own += shown * smoothstep(threshold, threshold + 0.25, peak);
                keep += (1.0 - color.a) * smoothstep(threshold, threshold + 0.25, 1.0 - color.a + peak);
            }
            finalColor = vec4(own * 0.25, 1.0 - keep * 0.25);
        }
        """;

    /// <summary>
    /// Adds the glow over the window at the strength in the colour's alpha. Where it would not
    /// change a pixel (less than half a step of 255), the pixel is left alone: most of a frame
    /// has no glow, and the rasteriser then skips reading and writing those pixels.
    /// </summary>
    public const string AddGlow = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec3 glow = texture(texture0, fragTexCoord).rgb * fragColor.a;
            if (max(glow.r, max(glow.g, glow.b)) < 0.5 / 255.0) discard;
            finalColor = vec4(glow, 1.0);
        }
        """;

    /// <summary>
    /// Copies a picture as opaque (the alpha of what was drawn into it is not coverage), adding the
    /// glow at <c>glowStrength</c> in the same pass: the bloom costs one full-size pass, not two.
    /// </summary>
    public const string Composite = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D glow;
        uniform float glowStrength;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec3 color = texture(texture0, fragTexCoord).rgb + texture(glow, fragTexCoord).rgb * glowStrength;
            finalColor = vec4(min(color, vec3(1.0)), 1.0) * colDiffuse * fragColor;
        }
        """;
}
