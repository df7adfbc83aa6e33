using Tabbix.Languages;
using System.Numerics;
using Tabbix.Audio;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;

namespace Tabbix.Match;

/// <summary>
/// The big word in the middle of the HUD: "Ready..." while the match counts down, then "Go!"
/// popping and shrinking away as it goes live. Reads the match flags; sets nothing but its own text.
/// </summary>
public sealed class CountdownBanner : Component
{
    const float GoSeconds = 0.8f;
    const float ShrinkFrom = 0.7f;
    public Text text = null!;
    SceneController controller = null!;
    bool wasLive;
    float goLeft;

    AudioController? audio;

    protected override void Awake()
    {
        controller = GetComponentInParent<SceneController>()!;
        audio = controller.GetComponent<AudioController>();
        texts = InterfaceTexts.Of(Engine);
    }

    InterfaceTexts? texts;

    protected override void OnEnable()
    {
        wasLive = controller.isPLay;
        goLeft = 0;
        Show(wasLive ? null : TextKey.Ready, 1f, 1f);
        if (!wasLive) audio?.PlayCountdown(go: false);
    }

    protected override void Update()
    {
        bool live = controller.isPLay;
        if (live && !wasLive)
        {
            goLeft = GoSeconds;
            audio?.PlayCountdown(go: true);
        }
        wasLive = live;
        if (!live)
        {
            Show(TextKey.Ready, 1f, 1f);
            return;
        }
        if (goLeft <= 0) return;
        goLeft -= Time.DeltaTime;
        float t = 1f - Math.Clamp(goLeft / GoSeconds, 0f, 1f);
        // Pops up quickly, holds, then shrinks away: an outlined word that fades turns muddy on the way out.
        float scale = 1f + 0.5f * MathF.Sin(MathF.Min(t * 3f, 1f) * MathF.PI * 0.5f);
        if (t > ShrinkFrom)
        {
            float k = (t - ShrinkFrom) / (1f - ShrinkFrom);
            scale *= 1f - k * k;
        }
        Show(goLeft > 0 && scale > 0.02f ? TextKey.Go : null, scale, 1f);
    }

    void Show(TextKey? word, float scale, float alpha)
    {
        if (word is null)
        {
            text.Color = text.Color.WithAlpha(0);
            return;
        }
        text.Value = texts?[word.Value] ?? Translations.Get(InterfaceLanguage.English, word.Value);
        text.Color = text.Color.WithAlpha((byte)(Math.Clamp(alpha, 0f, 1f) * 255) / 255f);
        var s = new Vector3(scale, scale, 1f);
        if (Transform.LocalScale != s) Transform.LocalScale = s;
    }
}
