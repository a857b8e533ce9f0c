// Shared by every mesh shader; #version and the variant's defines are put in front when it is compiled.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
#ifdef OUTLINE
uniform mat4 matView;
uniform mat4 matProjection;
uniform float u_outline;
#endif

out vec3 v_world;
out vec3 v_normal;
out vec2 v_uv;
out vec4 v_color;

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    vec3 normal = normalize(mat3(matNormal) * vertexNormal);
#ifdef OUTLINE
    // Push the hull out by a width in metres, whatever the object's scale.
    world.xyz += normal * u_outline;
    gl_Position = matProjection * matView * world;
#else
    gl_Position = mvp * vec4(vertexPosition, 1.0);
#endif
    v_world = world.xyz;
    v_normal = normal;
    v_uv = vertexTexCoord;
    v_color = vertexColor;
}
