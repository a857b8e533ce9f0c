// Comfort vignette: darkens from the rim inwards as the strength rises.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform vec2 u_resolution;
uniform float u_strength;

out vec4 finalColor;

void main()
{
    vec2 p = (gl_FragCoord.xy / u_resolution - 0.5) * 2.0;
    p.x *= u_resolution.x / u_resolution.y;
    float r = length(p);
    float inner = mix(1.6, 0.2, u_strength);  // ScreenEffects.ClearRadius
    float dark = smoothstep(inner, inner + 0.6, r) * min(u_strength * 4.0, 1.0);
    finalColor = vec4(0.0, 0.0, 0.0, dark);
}
