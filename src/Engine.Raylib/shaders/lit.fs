#version 330

in vec3 fragPosition;
in vec3 fragNormal;
in vec4 fragShadowPos;

uniform vec4 colDiffuse;
uniform vec4 colEmission;
// A checker of two colours laid in world space (floors): tile side in metres, 0 for a plain surface.
uniform float tileSize;
uniform vec4 tileColor;
// 1 for surfaces blended as premultiplied colour (see-through walls): the colour leaves already scaled by alpha.
uniform float premultiply;

// The sun: the direction its light travels, and colour times intensity.
uniform vec3 sunDirection;
uniform vec3 sunColor;
// Ambient hemisphere, already scaled by the ambient intensity.
uniform vec3 skyColor;
uniform vec3 groundColor;

uniform vec3 viewPos;
uniform vec3 fogColor;
// x: start distance, y: end distance, z: 1 when fog is on.
uniform vec3 fogParams;

// A comparing sampler: each lookup filters the depth test over 2×2 texels.
uniform sampler2DShadow shadowMap;
// x: 1 when the shadow map is on, y: one texel in uv, z: shadow strength.
uniform vec3 shadowParams;

out vec4 finalColor;

// The renderer compiles variants without the parts a draw cannot use (the software rasterizer runs both sides of
// every branch): NO_SHADOWS when there is no sun's map, NO_TILES for plain surfaces, NO_FOG when no fogged distance
// is in view. Without them the shader decides by its uniforms. The game also sets ONE_SHADOW_TAP: at its sun's
// map's texel size one filtered lookup draws the same soft edge as two, for half their cost.

float sunVisibility(float ndl)
{
#ifdef NO_SHADOWS
    return 1.0;
#else
    if (shadowParams.x < 0.5) {
        return 1.0;
    }
    vec3 p = fragShadowPos.xyz / fragShadowPos.w * 0.5 + 0.5;
    if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) {
        return 1.0;
    }
    float bias = mix(0.0035, 0.0009, clamp(ndl, 0.0, 1.0));
    float z = p.z - bias;
#ifdef ONE_SHADOW_TAP
    // One filtered tap: the comparing sampler blends the depth test over the 2×2 texels around the point.
    float lit = texture(shadowMap, vec3(p.xy, z));
#else
    // Two filtered taps half a texel either side: an edge about two texels wide, no stair steps.
    float t = shadowParams.y * 0.5;
    float lit = 0.5 * (texture(shadowMap, vec3(p.xy + vec2(-t, t), z)) + texture(shadowMap, vec3(p.xy + vec2(t, -t), z)));
#endif
    return 1.0 - shadowParams.z * (1.0 - lit);
#endif
}

// Bright surfaces roll off softly instead of clipping to flat white (a light floor under full sun).
vec3 shoulder(vec3 c)
{
    const float knee = 0.86;
    vec3 over = max(c - knee, 0.0);
    return min(c, vec3(knee)) + (1.0 - knee) * (1.0 - exp(-over / (1.0 - knee)));
}

// The base colour, or the floor checker: tile edges filtered over a pixel's footprint so distant
// tiles neither shimmer nor alias, and a faint grout line between tiles.
vec3 baseColor()
{
#ifdef NO_TILES
    return colDiffuse.rgb;
#else
    if (tileSize <= 0.0) {
        return colDiffuse.rgb;
    }
    vec2 p = fragPosition.xz / tileSize;
    vec2 w = fwidth(p) + 1e-4;
    vec2 i = 2.0 * (abs(fract((p - 0.5 * w) * 0.5) - 0.5) - abs(fract((p + 0.5 * w) * 0.5) - 0.5)) / w;
    float checker = 0.5 - 0.5 * i.x * i.y;
    vec3 c = mix(colDiffuse.rgb, tileColor.rgb, checker);
    vec2 d = abs(fract(p + 0.5) - 0.5) / max(w, vec2(1e-4));
    float grout = 1.0 - clamp(min(d.x, d.y) - 0.5, 0.0, 1.0);
    // Grout fades out where a tile is only a few pixels across.
    grout *= clamp(1.0 - 12.0 * max(w.x, w.y), 0.0, 1.0);
    return c * (1.0 - 0.07 * grout);
#endif
}

void main()
{
    vec3 n = normalize(fragNormal);
    float ndl = dot(n, -sunDirection);
    // Wrapped diffuse keeps the terminator soft, as toy-like shading wants.
    float diffuse = clamp((ndl + 0.2) / 1.2, 0.0, 1.0);
    vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
    // Faces turned from the sun skip the shadow lookups: there is no sunlight on them to take away.
    vec3 light = ambient + (diffuse > 0.0 ? sunColor * diffuse * sunVisibility(ndl) : vec3(0.0));
    vec3 color = shoulder(baseColor() * light + colEmission.rgb);
#ifndef NO_FOG
    if (fogParams.z > 0.5) {
        float d = distance(viewPos, fragPosition);
        float f = clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
        color = mix(color, fogColor, f);
    }
#endif
    finalColor = vec4(color * mix(1.0, colDiffuse.a, premultiply), colDiffuse.a);
}
