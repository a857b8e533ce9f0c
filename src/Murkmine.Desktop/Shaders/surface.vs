// Shared by every mesh shader; #version and the variant's defines are put in front when it is compiled.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
#ifdef LIT
in vec4 vertexTangent;    // baked shares of the lights in slots 0 to 3
in vec2 vertexTexCoord2;  // x: baked share of the room's lamp
#endif

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
#ifdef LIT
// Live colour times brightness of the lights baked into slots 0 to 3 and of the room's lamp.
uniform vec3 u_baked[5];
uniform vec3 u_ambient;
uniform float u_intensity;    // emission share of the albedo
#endif
#ifdef OUTLINE
uniform mat4 matView;
uniform mat4 matProjection;
uniform float u_outline;
#endif

out vec3 v_world;
out vec3 v_normal;
out vec2 v_uv;
out vec4 v_color;
#ifdef LIT
out vec3 v_light;
#endif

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
#ifdef LIT
    // Baked light: soft shadows and falloff fixed in the vertices, brightness live, so a dead torch takes it along.
    // A sum of the vertex's shares, so summed here it interpolates to what each fragment would sum.
    v_light = u_ambient + vec3(u_intensity) + u_baked[0] * vertexTangent.x + u_baked[1] * vertexTangent.y +
              u_baked[2] * vertexTangent.z + u_baked[3] * vertexTangent.w + u_baked[4] * vertexTexCoord2.x;
#endif
}
