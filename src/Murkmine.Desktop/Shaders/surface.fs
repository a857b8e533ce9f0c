// One source for every surface: LIT with NUM_LIGHTS point lights, or unlit; CUTOUT, ADDITIVE and OUTLINE variants;
// TEX_MODE 0 untextured, 1 mesh coordinates, 2 world space; RELIEF (lit, world space) reads the texture as relief:
// the height's slopes in red and green, the brightness in blue, the wetness in alpha. Everything that would be a
// branch on a uniform is a variant instead: a software rasteriser runs both sides of such branches. RELIEF_FAR, for
// rock far from the eye, keeps the relief's brightness but not its slopes and glints, too small there to see.
in vec3 v_world;
in vec3 v_normal;
in vec2 v_uv;
in vec4 v_color;
#ifdef LIT
in vec3 v_light;              // ambient, emission and baked light, summed in the vertices
#endif

uniform sampler2D texture0;
uniform vec4 u_color;
uniform float u_texScale;     // repeats per metre in world-space mode
uniform float u_intensity;    // unlit: brightness (lit surfaces take their emission in v_light)
uniform float u_cutoff;
uniform float u_fogOverride;  // fog amount 0..1 replacing the distance fog; below 0 none
uniform vec3 u_camera;
uniform vec3 u_fog;           // start, end, on (1) or off (0)
uniform vec3 u_fogColor;
uniform float u_wrap;         // lit: light reaching round to faces turned away, 0 none (held tools: light bounced off the walls)
#ifdef RIM
uniform vec3 u_rim;           // the cold light from behind: its colour at a grazing edge
#endif
#ifdef RELIEF
uniform float u_relief;       // how far the slopes tip the normal
uniform float u_gloss;        // strength of the wet glints
#endif
#if NUM_LIGHTS > 0
uniform vec3 u_lightPos[NUM_LIGHTS];
uniform vec3 u_lightColor[NUM_LIGHTS];
uniform float u_lightInvRange2[NUM_LIGHTS];
#endif

out vec4 finalColor;

// Light that the lit rock round a torch throws back: faces turned from a light still get this share of it.
const float BOUNCE = 0.12;

#if TEX_MODE == 2
// World-space mapping onto the plane the surface faces most: one lookup, where blending three would triple
// the sampling, the dearest part of a software rasteriser's frame. Where the plane changes, a slow world-fixed
// wave moves the choice back and forth, so the change runs as a wandering crack in the rock, not a straight seam.
// Faces looking down an axis's negative side are shifted (SHIFT_X, SHIFT_Y, SHIFT_Z, set with the variant), so
// walls across from each other never show one picture mirrored. The plane's world axes along u and v come out too.
vec4 planeTexture(out vec3 along, out vec3 up)
{
    vec3 n = abs(v_normal);
    vec3 p = v_world * u_texScale;
    float j = 0.16 * sin(dot(v_world, vec3(3.1, 2.3, 2.7)) + 2.0 * sin(dot(v_world, vec3(-1.7, 3.3, 1.9))));
    bool sideways = n.x + j > n.y && n.x - j > n.z;
    bool level = !sideways && n.y + j > n.z;
    along = sideways ? vec3(0.0, 0.0, 1.0) : vec3(1.0, 0.0, 0.0);
    up = level ? vec3(0.0, 0.0, 1.0) : vec3(0.0, 1.0, 0.0);
    vec2 uv = sideways ? p.zy + (v_normal.x < 0.0 ? SHIFT_X : vec2(0.0))
            : level ? p.xz + (v_normal.y < 0.0 ? SHIFT_Y : vec2(0.0))
            : p.xy + (v_normal.z < 0.0 ? SHIFT_Z : vec2(0.0));
    return texture(texture0, uv);
}
#endif

vec4 mainTexture()
{
#if TEX_MODE == 1
    return texture(texture0, v_uv);
#elif TEX_MODE == 2
    vec3 along, up;
    return planeTexture(along, up);
#else
    return vec4(1.0);
#endif
}

// d: the fragment's distance from the eye. The fog thickens smoothly: still open at its start, shut at its end
// (RenderSettings.FogFactorAt is the same curve).
float fogAmount(float d)
{
    if (u_fog.z < 0.5) return 0.0;
    if (u_fogOverride >= 0.0) return clamp(u_fogOverride, 0.0, 1.0);
    if (u_fog.y <= u_fog.x) return d >= u_fog.x ? 1.0 : 0.0;
    return smoothstep(u_fog.x, u_fog.y, d);
}

// The film the mine is shot on: a shoulder that rolls bright, saturated firelight towards amber and white instead
// of clipping it to flat orange; shadows a little cold and lifted off the floor, so the dark is deep but not empty.
// Black stays black, so surfaces lost in the fog still match the cleared background.
vec3 film(vec3 c)
{
    c = max(c, vec3(0.0)) * 1.4;
    vec3 y = c * (1.0 + c * 0.16) / (1.0 + c);
    float lum = dot(y, vec3(0.2126, 0.7152, 0.0722));
    y *= mix(vec3(0.9, 0.98, 1.1), vec3(1.04, 1.0, 0.88), smoothstep(0.02, 0.4, lum));
    // y^0.9 as 0.8 y^0.875 + 0.2 y, within a fifth of a step of 8-bit colour: square roots are single instructions
    // where pow is a logarithm and an exponential for each channel.
    y = max(y, vec3(1e-6));
    return y * (0.8 * inversesqrt(sqrt(sqrt(y))) + 0.2);
}

void main()
{
#ifdef OUTLINE
    finalColor = vec4(film(u_fogColor * fogAmount(distance(v_world, u_camera))), 1.0);
#else
    // One square root serves the fog and, for relief, the direction to the eye.
    vec3 toEye = u_camera - v_world;
    float eye2 = max(dot(toEye, toEye), 1e-8);
    float eyeInv = inversesqrt(eye2);
    float eyeDistance = eye2 * eyeInv;
#ifdef RELIEF
    vec3 along, up;
    vec4 relief = planeTexture(along, up);
    vec4 albedo = u_color * v_color * vec4(relief.bbb, 1.0);
#ifdef RELIEF_FAR
    vec3 n = normalize(v_normal);
#else
    vec3 n = normalize(v_normal - (along * (relief.r - 0.5) + up * (relief.g - 0.5)) * u_relief);
    vec3 glint = vec3(0.0);
#endif
#else
    vec4 albedo = u_color * v_color * mainTexture();
#endif
#ifdef CUTOUT
    if (albedo.a < u_cutoff) discard;
#endif
#ifdef LIT
#ifndef RELIEF
    vec3 n = normalize(v_normal);
#endif
    vec3 light = v_light;
#if NUM_LIGHTS > 0
    // facing = (cos + wrap) / (1 + wrap), as one multiply-add per light.
    float wrapScale = 1.0 / (1.0 + u_wrap);
    float wrapBias = u_wrap * wrapScale;
    for (int i = 0; i < NUM_LIGHTS; i++)
    {
        vec3 d = u_lightPos[i] - v_world;
        float d2 = max(dot(d, d), 1e-8);
        // Smooth window: full near the light, nothing at its range.
        float x = max(1.0 - d2 * u_lightInvRange2[i], 0.0);
        float inv = inversesqrt(d2);
        float facing = max(dot(n, d) * (inv * wrapScale) + wrapBias, 0.0);
        float reach = x * x;
        light += u_lightColor[i] * (reach * (facing + BOUNCE));
#if defined(RELIEF) && !defined(RELIEF_FAR)
        // A tight highlight by squaring instead of pow: water on the stone catches the flame. Only the light
        // nearest the eye glints; the loop is unrolled, so the others pay nothing for it.
        if (i == 0)
        {
            float h = max(dot(n, normalize(d * inv + toEye * eyeInv)), 0.0);
            h *= h; h *= h; h *= h; h *= h; h *= h; h *= h;
            glint = u_lightColor[i] * (reach * h);
        }
#endif
    }
#endif
    vec3 rgb = albedo.rgb * light;
#ifdef RIM
    // A light behind the body catches only the edges turning away from the eye, the upper ones most: against the warm
    // tunnels a dark shape reads by its thin cold outline. Not the albedo's: it lights the skin's edge, not its colour.
    // It is for shapes across a room; at arm's length the body is its own dark mass.
    float edge = 1.0 - max(dot(n, toEye) * eyeInv, 0.0);
    rgb += u_rim * (edge * edge * edge * (0.55 + 0.45 * n.y) * smoothstep(1.5, 4.0, eyeDistance));
#endif
#if defined(RELIEF) && !defined(RELIEF_FAR)
    rgb += glint * (relief.a * u_gloss);
#endif
    float alpha = 1.0;
#else
    vec3 rgb = albedo.rgb * u_intensity;
    float alpha = albedo.a;
#endif
    float fog = fogAmount(eyeDistance);
#ifdef ADDITIVE
    // Added light fades to nothing in fog rather than to the fog's colour.
    finalColor = vec4(film(rgb) * (1.0 - fog), alpha);
#else
    finalColor = vec4(film(mix(rgb, u_fogColor, fog)), alpha);
#endif
#endif
}
