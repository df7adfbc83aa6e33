using System.Numerics;
using Tabbix.Fighters;
using Tabbix.Names;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;

namespace Tabbix.Match;

/// <summary>
/// The "+1" that rises over the player's fighter on every credited kill. Watches the fighter's kill
/// count, so it needs no call from the match code; it pops in, rises and shrinks away.
/// </summary>
public sealed class KillPopup : Component
{
    public const float Seconds = 0.9f;
    /// <summary>World units above the fighter's position where the word starts.</summary>
    const float Lift = 1.3f;
    /// <summary>How far it rises, pixels at a 720-pixel-high window.</summary>
    const float Rise = 70f;

    /// <summary>The fighter watched.</summary>
    public Infomation? Fighter;
    /// <summary>The word, a child of this object anchored at its top-left corner.</summary>
    public Text? Word;

    int seenKills;
    float age = Seconds;

    /// <summary>True while the word is on screen.</summary>
    public bool IsShowing => age < Seconds;

    protected override void OnEnable()
    {
        seenKills = Fighter?.countKill ?? 0;
        age = Seconds;
        Word?.GameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (Fighter is null || Word is null) return;
        int kills = Fighter.countKill;
        if (kills > seenKills) age = 0;
        seenKills = kills;
        if (age >= Seconds || !Fighter.GameObject.ActiveInHierarchy)
        {
            if (Word.GameObject.ActiveSelf) Word.GameObject.SetActive(false);
            return;
        }
        age += Time.DeltaTime;
        float t = Math.Clamp(age / Seconds, 0f, 1f);
        var above = Fighter.Transform.Position + new Vector3(0, Lift, 0);
        if (!LabelPlacement.TryProject(Engine, above, out var screen)) return;
        float grow = Engine.ScreenSize.Y / 720f;
        // Quick ease-out rise; a pop at the start and a shrink at the end (an outlined word that fades turns muddy).
        screen.Y -= Rise * grow * (1f - (1f - t) * (1f - t));
        float scale = t < 0.15f ? 0.6f + 0.6f * (t / 0.15f) : t < 0.25f ? 1.2f - 0.2f * ((t - 0.15f) / 0.1f) : 1f;
        if (t > 0.75f) scale *= 1f - (t - 0.75f) / 0.25f;
        Word.GameObject.SetActive(true);
        LabelPlacement.PlaceAt(Word.RectTransform, screen);
        var s = new Vector3(scale, scale, 1f);
        if (Word.Transform.LocalScale != s) Word.Transform.LocalScale = s;
    }
}
