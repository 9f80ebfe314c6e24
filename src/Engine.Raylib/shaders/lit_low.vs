#version 330

// The lighting shader's vertex stage at low quality: each instance brings its model matrix, with its base colour
// in the matrix's last row (always 0, 0, 0, 1 for a placed part), so parts that differ only in colour share a draw.
// No shadow coordinates and the fog computed here: the software renderer runs this stage on one thread.
in vec3 vertexPosition;
in vec3 vertexNormal;
layout(location = 10) in vec4 instanceColumn0;
layout(location = 11) in vec4 instanceColumn1;
layout(location = 12) in vec4 instanceColumn2;
layout(location = 13) in vec4 instanceColumn3;

uniform mat4 viewProj;
uniform vec3 viewPos;
// x: start distance, y: end distance, z: 1 when fog is on.
uniform vec3 fogParams;

out vec3 fragNormal;
// xy: world x and z (the floor checker), z: fog amount.
out vec3 fragGround;
flat out vec3 fragColor;

void main()
{
    mat4 model = mat4(vec4(instanceColumn0.xyz, 0.0), vec4(instanceColumn1.xyz, 0.0), vec4(instanceColumn2.xyz, 0.0), instanceColumn3);
    vec4 world = model * vec4(vertexPosition, 1.0);
    // The cofactor matrix turns normals like the inverse transpose does, up to a length the fragment stage normalises away.
    mat3 m = mat3(model);
    fragNormal = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1])) * vertexNormal;
    float fog = fogParams.z * clamp((distance(viewPos, world.xyz) - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
    fragGround = vec3(world.xz, fog);
    fragColor = vec3(instanceColumn0.w, instanceColumn1.w, instanceColumn2.w);
    gl_Position = viewProj * world;
}
