#version 330

// The lighting shader's vertex stage for batches: each instance brings its model matrix.
in vec3 vertexPosition;
in vec3 vertexNormal;
layout(location = 10) in vec4 instanceColumn0;
layout(location = 11) in vec4 instanceColumn1;
layout(location = 12) in vec4 instanceColumn2;
layout(location = 13) in vec4 instanceColumn3;

uniform mat4 viewProj;
uniform mat4 lightVP;

out vec3 fragPosition;
out vec3 fragNormal;
out vec4 fragShadowPos;

void main()
{
    mat4 model = mat4(instanceColumn0, instanceColumn1, instanceColumn2, instanceColumn3);
    vec4 world = model * vec4(vertexPosition, 1.0);
    // The cofactor matrix turns normals like the inverse transpose does, up to a length the fragment stage normalises away.
    mat3 m = mat3(model);
    mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
    fragPosition = world.xyz;
    fragNormal = cofactor * vertexNormal;
    fragShadowPos = lightVP * world;
    gl_Position = viewProj * world;
}
