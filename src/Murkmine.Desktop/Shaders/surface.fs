// One source for every surface: LIT with NUM_LIGHTS point lights, or unlit; CUTOUT, ADDITIVE and OUTLINE variants;
// TEX_MODE 0 untextured, 1 mesh coordinates, 2 world space. Everything that would be a
// branch on a uniform is a variant instead: a software rasteriser runs both sides of such branches.
in vec3 v_world;
in vec3 v_normal;
in vec2 v_uv;
in vec4 v_color;

uniform sampler2D texture0;
uniform vec4 u_color;
uniform float u_texScale;     // repeats per metre in world-space mode
uniform float u_intensity;    // lit: emission share of the albedo; unlit: brightness
uniform float u_cutoff;
uniform float u_fogOverride;  // fog amount 0..1 replacing the distance fog; below 0 none
uniform vec3 u_camera;
uniform vec3 u_fog;           // start, end, on (1) or off (0)
uniform vec3 u_fogColor;
uniform vec3 u_ambient;
uniform float u_wrap;         // lit: light reaching round to faces turned away, 0 none (held tools: light bounced off the walls)
#if NUM_LIGHTS > 0
uniform vec3 u_lightPos[NUM_LIGHTS];
uniform vec3 u_lightColor[NUM_LIGHTS];
uniform float u_lightInvRange2[NUM_LIGHTS];
#endif

out vec4 finalColor;

vec4 mainTexture()
{
#if TEX_MODE == 1
    return texture(texture0, v_uv);
#elif TEX_MODE == 2
    // World-space mapping onto the plane the surface faces most: one lookup, where blending three would triple
    // the sampling, the dearest part of a software rasteriser's frame. Noise-like textures hide the seams.
    vec3 n = abs(v_normal);
    vec3 p = v_world * u_texScale;
    return texture(texture0, n.x > n.y && n.x > n.z ? p.zy : (n.y > n.z ? p.xz : p.xy));
#else
    return vec4(1.0);
#endif
}

float fogAmount()
{
    if (u_fog.z < 0.5) return 0.0;
    if (u_fogOverride >= 0.0) return clamp(u_fogOverride, 0.0, 1.0);
    float d = distance(v_world, u_camera);
    if (u_fog.y <= u_fog.x) return d >= u_fog.x ? 1.0 : 0.0;
    return clamp((d - u_fog.x) / (u_fog.y - u_fog.x), 0.0, 1.0);
}

void main()
{
#ifdef OUTLINE
    finalColor = vec4(u_fogColor * fogAmount(), 1.0);
#else
    vec4 albedo = u_color * v_color * mainTexture();
#ifdef CUTOUT
    if (albedo.a < u_cutoff) discard;
#endif
#ifdef LIT
    vec3 n = normalize(v_normal);
    vec3 light = u_ambient + vec3(u_intensity);
#if NUM_LIGHTS > 0
    for (int i = 0; i < NUM_LIGHTS; i++)
    {
        vec3 d = u_lightPos[i] - v_world;
        float d2 = dot(d, d);
        // Smooth window: full near the light, nothing at its range.
        float x = max(1.0 - d2 * u_lightInvRange2[i], 0.0);
        float facing = (dot(n, d) * inversesqrt(max(d2, 1e-8)) + u_wrap) / (1.0 + u_wrap);
        light += u_lightColor[i] * (x * x * max(facing, 0.0));
    }
#endif
    vec3 rgb = albedo.rgb * light;
    float alpha = 1.0;
#else
    vec3 rgb = albedo.rgb * u_intensity;
    float alpha = albedo.a;
#endif
    float fog = fogAmount();
#ifdef ADDITIVE
    // Added light fades to nothing in fog rather than to the fog's colour.
    finalColor = vec4(rgb * (1.0 - fog), alpha);
#else
    finalColor = vec4(mix(rgb, u_fogColor, fog), alpha);
#endif
#endif
}
