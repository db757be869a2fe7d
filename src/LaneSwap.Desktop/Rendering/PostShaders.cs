namespace LaneSwap.Desktop.Rendering;

/// <summary>Fragment programs of the post effects (GLSL 330, raylib's default vertex stage).</summary>
public static class PostShaders
{
    /// <summary>Keeps what is brighter than the threshold, fading in softly above it.</summary>
    public const string BrightPass = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float threshold;
        out vec4 finalColor;
        void main()
        {
            vec3 color = texture(texture0, fragTexCoord).rgb;
            float peak = max(color.r, max(color.g, color.b));
            float keep = smoothstep(threshold, threshold + 0.25, peak);
            finalColor = vec4(color * keep, 1.0);
        }
        """;

    /// <summary>One direction of a separable Gaussian blur; <c>stepSize</c> is one texel along it.</summary>
    public const string Blur = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 stepSize;
        out vec4 finalColor;
        const float weights[5] = float[](0.227027, 0.1945946, 0.1216216, 0.054054, 0.016216);
        void main()
        {
            vec3 sum = texture(texture0, fragTexCoord).rgb * weights[0];
            for (int i = 1; i < 5; i++)
            {
                vec2 offset = stepSize * (float(i) * 1.5);
                sum += texture(texture0, fragTexCoord + offset).rgb * weights[i];
                sum += texture(texture0, fragTexCoord - offset).rgb * weights[i];
            }
            finalColor = vec4(sum, 1.0);
        }
        """;

    /// <summary>Copies a picture as opaque: the alpha of what was drawn into it is not coverage.</summary>
    public const string Opaque = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0) * colDiffuse * fragColor;
        }
        """;
}
