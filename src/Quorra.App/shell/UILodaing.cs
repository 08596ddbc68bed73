using Quorra.Runtime;
using Quorra.Runtime.UI;

namespace Quorra.App.Shell;

/// <summary>
/// The scene cover: a full-screen picture that stays opaque for half a second, fades out over the next half
/// second and then hides itself, ready to fade again the next time it is shown.
/// </summary>
public sealed class UILodaing : Behaviour
{
    /// <summary>Half the opacity value the cover starts from again after a fade.</summary>
    public static float LoadingTime = 1f;

    public RawImage? RawImageLoading;
    /// <summary>Opacity; values above 1 show as fully opaque.</summary>
    public float alpha = 2f;

    static UILodaing() => Engine.Resetting += () => LoadingTime = 1f;

    protected override void Update()
    {
        alpha -= 2f * Time.deltaTime;
        Tint(alpha);
        if (alpha <= 0f)
        {
            gameObject.SetActive(false);
            Tint(1f);
            alpha = LoadingTime * 2f;
        }
    }

    void Tint(float opacity)
    {
        if (RawImageLoading.IsAlive()) RawImageLoading.color = new Color(1f, 1f, 1f, Math.Clamp(opacity, 0f, 1f));
    }
}
