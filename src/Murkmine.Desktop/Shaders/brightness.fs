// Brightness: the finished picture through a gamma curve, so a dim monitor still shows the dark.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform float u_gamma;

out vec4 finalColor;

void main()
{
    vec3 c = texture(texture0, fragTexCoord).rgb;
    finalColor = vec4(pow(c, vec3(1.0 / u_gamma)), 1.0);
}
