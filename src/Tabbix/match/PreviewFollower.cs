using System.Numerics;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;
using Tabbix.Common;

namespace Tabbix.Match;

/// <summary>
/// Keeps the menu's preview cat and its controls (the skin picker's arrows and counter) inside the
/// window at any shape. The cat's stage is a child of the camera: in a landscape window it stands
/// right of centre, in a tall one in the middle, moved back until the cat with its arrows fits the
/// width. The controls are placed each frame at fixed world offsets from the stage, so they keep
/// their distance to the cat however big it is drawn.
/// </summary>
public sealed class PreviewFollower : Component
{
    /// <summary>The point followed (the preview stage, a child of the camera).</summary>
    public Transform? Target;

    /// <summary>The stage's place before the lens in a landscape window (camera space, +z ahead).</summary>
    public Vector3 LandscapePlace = new(1.45f, -0.3f, 6.5f);

    /// <summary>Half the width of the cat with its arrows, world units: the room the stage needs either side.</summary>
    public float HalfWidth = 1.45f;

    /// <summary>Where the stage's point lands in a tall window, fraction of the height from the top; lower under an end card.</summary>
    public float TallHeight = 0.6f, TallHeightUnderCard = 0.66f;

    /// <summary>Nearest the stage comes in a tall window, world units: there the counter stays clear of the Play button.</summary>
    public float TallDistance = 8.2f;

    /// <summary>Shown while the end card sits at the top of a tall window: the cat then stands lower and smaller.</summary>
    public GameObject? EndCard;

    readonly List<RectTransform> rects = new();
    readonly List<Vector2> offsets = new();
    RectTransform? own;

    /// <summary>
    /// Follows with <paramref name="rect"/> (a child of this object) at <paramref name="offset"/> from
    /// the stage: world units to the right and down in the picture.
    /// </summary>
    public void Add(RectTransform rect, Vector2 offset)
    {
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rects.Add(rect);
        offsets.Add(offset);
    }

    protected override void LateUpdate()
    {
        var camera = Camera.GetMain(Engine);
        own ??= GetComponent<RectTransform>();
        if (Target is null || camera is null || own is null) return;
        // The place is before the lens: an end screen's pulled-back view brings the stage along.
        Target.LocalPosition = StagePlace(camera.FieldOfView, camera.Aspect, EndCard is not null && EndCard.ActiveInHierarchy)
            - new Vector3(0, 0, camera.PullBack);

        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var box = own.ScreenRect;
        var scale = own.ScreenScale;
        for (int i = 0; i < rects.Count; i++)
        {
            var p = camera.WorldToScreenPoint(Target.Position + right * offsets[i].X - up * offsets[i].Y);
            if (p.Z <= 0) continue;
            rects[i].AnchoredPosition = new Vector2(
                (p.X - box.X) / MathF.Max(scale.X, 1e-6f),
                (p.Y - box.Y) / MathF.Max(scale.Y, 1e-6f));
        }
    }

    /// <summary>The stage's camera-space place for a view of <paramref name="fieldOfView"/> degrees and <paramref name="aspect"/>.</summary>
    public Vector3 StagePlace(float fieldOfView, float aspect, bool underCard)
    {
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        if (ShapeLayout.ShapeOf(new Vector2(aspect, 1)) == WindowShape.Landscape)
        {
            // Never closer to the edge than the arrows need, on whichever side the stage stands.
            float room = LandscapePlace.Z * tanHalf * aspect - HalfWidth * 1.1f;
            float side = LandscapePlace.X < 0 ? -1 : 1;
            return LandscapePlace with { X = side * MathF.Max(0, MathF.Min(MathF.Abs(LandscapePlace.X), room)) };
        }
        float z = MathF.Max(TallDistance, HalfWidth * 1.15f / (tanHalf * aspect));
        if (underCard) z *= 1.2f;
        float height = underCard ? TallHeightUnderCard : TallHeight;
        return new Vector3(0, (0.5f - height) * 2 * z * tanHalf, z);
    }
}
