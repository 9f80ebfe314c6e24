#version 330

// Smooths the finished 3D picture's edges in one pass: where a pixel's brightness stands out from its
// diagonal neighbours, it is blended with samples taken along the edge (in place of multisampling, which
// the software rasterizer pays for four times over).
//
// The renderer runs it twice: compiled with PLAIN_ONLY it copies the pixels that are no edge and discards the
// rest, which marks the copied ones in the stencil; the full filter then draws only where nothing was copied. The
// software rasterizer skips the shader for blocks of pixels the early stencil test rejects (it would pay for the
// filtered taps everywhere otherwise, whatever the branch below decides).

in vec2 fragTexCoord;

uniform sampler2D texture0;

out vec4 finalColor;

// How far along an edge the blend may reach, in pixels.
const float SpanMax = 8.0;
const float ReduceMul = 1.0 / 8.0;
const float ReduceMin = 1.0 / 128.0;
// Contrast below this (relative to the brightest neighbour, with a floor for dark areas) is no edge: left as it is.
const float EdgeThreshold = 1.0 / 8.0;
const float EdgeThresholdMin = 1.0 / 24.0;

float luma(vec3 c)
{
    return dot(c, vec3(0.299, 0.587, 0.114));
}

void main()
{
    // The scene texture has the window's size and orientation: a pixel reads its own texel and its neighbours
    // unfiltered (cheaper than filtered taps), clamped at the borders.
    ivec2 size = textureSize(texture0, 0);
    ivec2 at = ivec2(gl_FragCoord.xy);
    ivec2 last = size - 1;
    vec3 centre = texelFetch(texture0, at, 0).rgb;
    float lNW = luma(texelFetch(texture0, clamp(at + ivec2(-1, -1), ivec2(0), last), 0).rgb);
    float lNE = luma(texelFetch(texture0, clamp(at + ivec2(1, -1), ivec2(0), last), 0).rgb);
    float lSW = luma(texelFetch(texture0, clamp(at + ivec2(-1, 1), ivec2(0), last), 0).rgb);
    float lSE = luma(texelFetch(texture0, clamp(at + ivec2(1, 1), ivec2(0), last), 0).rgb);
    float lM = luma(centre);
    float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
    float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
    if (lMax - lMin < max(EdgeThresholdMin, lMax * EdgeThreshold)) {
        finalColor = vec4(centre, 1.0);
        return;
    }
#ifdef PLAIN_ONLY
    discard;
#else
    // The edge runs across the brightness gradient; the blend follows the edge.
    vec2 dir = vec2((lSW + lSE) - (lNW + lNE), (lNW + lSW) - (lNE + lSE));
    float reduce = max((lNW + lNE + lSW + lSE) * 0.25 * ReduceMul, ReduceMin);
    float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
    dir = clamp(dir * scale, vec2(-SpanMax), vec2(SpanMax)) / vec2(size);
    vec2 uv = (vec2(at) + 0.5) / vec2(size);
    vec3 near = 0.5 * (textureLod(texture0, uv - dir * (1.0 / 6.0), 0.0).rgb + textureLod(texture0, uv + dir * (1.0 / 6.0), 0.0).rgb);
    vec3 wide = near * 0.5 + 0.25 * (textureLod(texture0, uv - dir * 0.5, 0.0).rgb + textureLod(texture0, uv + dir * 0.5, 0.0).rgb);
    // A wide blend that leaves the neighbourhood's brightness range crossed a second edge: keep the near one.
    float lWide = luma(wide);
    finalColor = vec4(lWide < lMin || lWide > lMax ? near : wide, 1.0);
#endif
}
