namespace Murkmine.Content;

/// <summary>Finishing steps shared by the synthesised sounds.</summary>
public static class SampleBuffers
{
    /// <summary>Centres the buffer on zero, so a clip does not start or stop with a click.</summary>
    public static float[] RemoveOffset(float[] s)
    {
        float mean = 0f;
        foreach (float v in s) mean += v;
        mean /= s.Length;
        for (int i = 0; i < s.Length; i++) s[i] -= mean;
        return s;
    }

    /// <summary>Scales the buffer in place so its loudest sample reaches <paramref name="peak"/>.</summary>
    public static float[] Normalise(float[] s, float peak)
    {
        float max = 0f;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        float k = max > 0f ? peak / max : 0f;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }
}
