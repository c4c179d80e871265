namespace Hayrunner.Platform.Raylib;

/// <summary>
/// The one shader of the 3D view: vertex colour × material colour × texture, a directional sun
/// over an ambient term, and linear distance fog. Unlit materials skip the sun and the fog; outlines
/// (unlit = 2) are one flat colour.
/// Objects are drawn instanced: their placements come in as a vertex attribute.
/// </summary>
internal static class LitShader
{
    /// <summary>First of the four attribute locations of the placement matrix.</summary>
    public const int InstanceLocation = 8;

    public const string Vertex = """
#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
// one placement per drawn object; the host feeds these from its instance buffer
layout(location = 8) in mat4 instanceTransform;

uniform mat4 mvp;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragNormal;

void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
    gl_Position = mvp * world;
}
""";

    public const string Fragment = """
#version 330
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 lightDir;
uniform vec3 ambient;
uniform vec3 viewPos;
uniform vec3 fogColour;
uniform vec2 fogRange;
uniform int unlit;

out vec4 finalColor;

void main()
{
    if (unlit == 2)
    {
        // an outline seen through what hides it: one flat colour
        finalColor = colDiffuse;
        return;
    }
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    if (unlit == 1)
    {
        finalColor = base;
        return;
    }
    vec3 n = normalize(fragNormal);
    float sun = max(dot(n, -lightDir), 0.0);
    // a little more ambient from the sky above than from the ground below
    float skyShare = 0.85 + 0.15 * n.y;
    vec3 lit = base.rgb * (ambient * skyShare + (vec3(1.0) - ambient) * sun);
    float d = distance(fragPosition, viewPos);
    float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    finalColor = vec4(mix(lit, fogColour, fog), base.a);
}
""";
}
