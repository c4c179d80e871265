namespace Hayrunner.Platform.Raylib;

/// <summary>
/// The shader of the 3D view: vertex colour × material colour (× texture in the textured variant),
/// a directional sun over an ambient term, and linear distance fog. Unlit materials skip the sun
/// and the fog; outlines (unlit = 2) are the material colour alone, flat.
/// Objects are drawn instanced: their placements come in as a vertex attribute.
/// <para>
/// On a software rasteriser every instruction per pixel counts, so the work is split by where it
/// gives the same picture: the sun and the ambient term are worked out per vertex and folded into
/// the colour (boxes, ramps and the faceted cylinders carry one normal a face, so per pixel would
/// repeat the same sum; only spheres blend normals across a facet, where the sun's share now
/// blends linearly between corners, a difference of a shade); the fog stays per pixel, from the
/// exact offset to the eye, since a distance interpolated across a long road face would not be the
/// distance. Only the textured variant samples a texture: sampling the white texture costs a
/// software rasteriser more than all the rest of the fragment shader. Untextured unlit objects
/// (the sky, glows, outlines) get a variant without the fog, which they never take: the sky alone
/// covers a third of the window.
/// </para>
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
uniform vec4 colDiffuse;
uniform vec3 lightDir;
uniform vec3 ambient;
uniform vec3 viewPos;
uniform int unlit;

out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragOffset;

void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    fragOffset = world.xyz - viewPos;
    fragTexCoord = vertexTexCoord;
    if (unlit == 2) fragColor = colDiffuse; // an outline seen through what hides it is one flat colour
    else if (unlit != 0) fragColor = vertexColor * colDiffuse;
    else
    {
        // the cofactors of the placement turn normals as its inverse transpose does, up to a
        // positive or negative scale that the normalising and the determinant's sign take out
        mat3 m = mat3(instanceTransform);
        mat3 cofactors = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
        float side = dot(m[0], cross(m[1], m[2])) < 0.0 ? -1.0 : 1.0;
        vec3 n = normalize(side * (cofactors * vertexNormal));
        float sun = max(dot(n, -lightDir), 0.0);
        // a little more ambient from the sky above than from the ground below
        float skyShare = 0.85 + 0.15 * n.y;
        vec3 light = ambient * skyShare + (vec3(1.0) - ambient) * sun;
        fragColor = vertexColor * colDiffuse * vec4(light, 1.0);
    }
    gl_Position = mvp * world;
}
""";

    /// <summary>
    /// The fragment shader: <paramref name="textured"/> picks the variant that samples the material's
    /// texture, <paramref name="fogged"/> the one that takes the fog.
    /// </summary>
    public static string Fragment(bool textured, bool fogged) => $$"""
#version 330
{{(textured ? "in vec2 fragTexCoord;" : "")}}
in vec4 fragColor;
{{(fogged ? "in vec3 fragOffset;" : "")}}

uniform sampler2D texture0;
uniform vec3 fogColour;
// start of the fog and 1 / its depth; the depth is 0 for unlit materials, which it leaves clear
uniform vec2 fogRange;

out vec4 finalColor;

void main()
{
    vec4 base = {{(textured ? "texture(texture0, fragTexCoord) * fragColor" : "fragColor")}};
{{(fogged
    ? """
    float fog = clamp((length(fragOffset) - fogRange.x) * fogRange.y, 0.0, 1.0);
    finalColor = vec4(mix(base.rgb, fogColour, fog), base.a);
"""
    : "    finalColor = base;")}}
}
""";
}
