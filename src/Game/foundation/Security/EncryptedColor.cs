namespace Corvane.Security;

/// <summary>A colour inside an enciphered record.</summary>
[Serializable]
public sealed class EncryptedColor
{
    public float r;
    public float g;
    public float b;
    public float a;

    public EncryptedColor()
    {
    }

    public EncryptedColor(float r, float g, float b, float a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>The colour (r, g, b, a).</summary>
    public Engine.Color Get() => new(r, g, b, a);
}
