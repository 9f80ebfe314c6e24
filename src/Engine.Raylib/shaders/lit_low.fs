#version 330

// The lighting of lit.fs without the sun's shadow map, for opaque parts at low quality: the same sun, sky,
// checker and roll-off, so the two settings show the same colours. As lit.fs it is compiled with NO_TILES for
// plain surfaces and NO_FOG when no fogged distance is in view: the software rasterizer pays for both sides of
// every branch.
in vec3 fragNormal;
in vec3 fragGround;
flat in vec3 fragColor;

uniform vec4 colEmission;
uniform float tileSize;
uniform vec4 tileColor;

uniform vec3 sunDirection;
uniform vec3 sunColor;
uniform vec3 skyColor;
uniform vec3 groundColor;
uniform vec3 fogColor;

out vec4 finalColor;

vec3 shoulder(vec3 c)
{
    const float knee = 0.86;
    vec3 over = max(c - knee, 0.0);
    return min(c, vec3(knee)) + (1.0 - knee) * (1.0 - exp(-over / (1.0 - knee)));
}

vec3 baseColor()
{
#ifdef NO_TILES
    return fragColor;
#else
    if (tileSize <= 0.0) {
        return fragColor;
    }
    vec2 p = fragGround.xy / tileSize;
    vec2 w = fwidth(p) + 1e-4;
    vec2 i = 2.0 * (abs(fract((p - 0.5 * w) * 0.5) - 0.5) - abs(fract((p + 0.5 * w) * 0.5) - 0.5)) / w;
    float checker = 0.5 - 0.5 * i.x * i.y;
    vec3 c = mix(fragColor, tileColor.rgb, checker);
    vec2 d = abs(fract(p + 0.5) - 0.5) / max(w, vec2(1e-4));
    float grout = 1.0 - clamp(min(d.x, d.y) - 0.5, 0.0, 1.0);
    grout *= clamp(1.0 - 12.0 * max(w.x, w.y), 0.0, 1.0);
    return c * (1.0 - 0.07 * grout);
#endif
}

void main()
{
    vec3 n = normalize(fragNormal);
    float diffuse = clamp((dot(n, -sunDirection) + 0.2) / 1.2, 0.0, 1.0);
    vec3 light = mix(groundColor, skyColor, n.y * 0.5 + 0.5) + sunColor * diffuse;
    vec3 color = shoulder(baseColor() * light + colEmission.rgb);
#ifndef NO_FOG
    color = mix(color, fogColor, fragGround.z);
#endif
    finalColor = vec4(color, 1.0);
}
