#version 330

in vec3 vertexPosition;
layout(location = 10) in vec4 instanceColumn0;
layout(location = 11) in vec4 instanceColumn1;
layout(location = 12) in vec4 instanceColumn2;
layout(location = 13) in vec4 instanceColumn3;

uniform mat4 viewProj;

void main()
{
    mat4 model = mat4(instanceColumn0, instanceColumn1, instanceColumn2, instanceColumn3);
    gl_Position = viewProj * (model * vec4(vertexPosition, 1.0));
}
