using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Gameplay.Ui;
using Corvane.Quarrow.Gameplay.Ui.Counters;

namespace Corvane.Quarrow.Content.Ui;

/// <summary>
/// Builds the level's part of the HUD: at the top right, left of the happiness panel, a big star with the
/// level number on a bar of the experience against the next boundary, the next stage's item at the bar's end
/// and a toast of recent gains below it; in the upper middle of the screen (clear of its centre, where the camera shows what opens), the level-up celebration that
/// takes the bar's place at a new stage.
/// </summary>
public static class LevelHudBuilder
{
    /// <summary>Pixels across the experience sparks that fly to the bar.</summary>
    public const int SparkIconSize = 64;

    /// <summary>Pixels across the big star of the level-up celebration.</summary>
    public const int LevelUpBadgeSize = 256;

    public const float BarWidth = 300f;
    public const float BarHeight = 40f;
    public const float BadgeSize = 82f;
    public const float PanelHeight = 76f;

    public static readonly Color FillColor = Color.FromHex(0x7FD3FF);

    /// <summary>The built level section and the pieces the scene wires further.</summary>
    public sealed record Parts(GameObject Section, LevelProgressPanel Panel, RectTransform Badge, LevelItemIcon NextItem, LevelUpPanel LevelUp);

    /// <param name="rightInset">Room left free at the screen's right edge (for the happiness panel).</param>
    public static Parts Build(Transform canvas, float rightInset, IEnumerable<LevelItemIconData> itemIcons)
    {
        // The section covers the screen so the celebration can sit in its middle; it takes no presses itself.
        var section = GameObject.Create("LevelProgress", canvas);
        RectTransform.Add(section, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).Stretch();

        var bar = GameObject.Create("Bar", section.Transform);
        float width = BadgeSize * 0.5f + BarWidth + 30f;
        RectTransform.Add(bar, Vector2.One, Vector2.One, new Vector2(-rightInset, -12f), new Vector2(width, PanelHeight), pivot: Vector2.One);

        var track = GameObject.Create("Track", bar.Transform);
        RectTransform.Add(track, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(BadgeSize * 0.5f, 0f), new Vector2(BarWidth, BarHeight), pivot: new Vector2(0f, 0.5f));
        HudStyle.Pill(track.AddComponent<Image>(), BarHeight, HudStyle.PillFill, HudStyle.PillOutline);

        var fill = GameObject.Create("Fill", track.Transform);
        RectTransform.Add(fill, Vector2.Zero, Vector2.One, new Vector2(BadgeSize * 0.18f, 0f), new Vector2(-12f - BadgeSize * 0.36f, -12f));
        var fillImage = fill.AddComponent<Image>();
        fillImage.Shape = ImageShape.RoundedRectangle;
        fillImage.CornerRadius = (BarHeight - 12f) * 0.5f;
        fillImage.Color = FillColor;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.RaycastTarget = false;

        var experience = GameObject.Create("Experience", track.Transform);
        RectTransform.Add(experience, Vector2.Zero, Vector2.One, new Vector2(BadgeSize * 0.14f, 1f), new Vector2(-BadgeSize * 0.28f, 0f));
        var experienceLabel = experience.AddComponent<Label>();
        HudStyle.Text(experienceLabel, 24f, TextAnchor.MiddleCenter);
        // The label's text is the panel's format: experience now of the next boundary.
        experienceLabel.Text = "{0} / {1}";

        var nextObject = GameObject.Create("NextItem", bar.Transform);
        RectTransform.Add(nextObject, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-2f, 0f), new Vector2(58f, 58f), pivot: new Vector2(1f, 0.5f));
        var nextImage = nextObject.AddComponent<Image>();
        nextImage.PreserveAspect = true;
        nextImage.RaycastTarget = false;
        var nextHolder = GameObject.Create("NextItemIcon", bar.Transform);
        var nextItem = nextHolder.AddComponent<LevelItemIcon>();
        nextItem.Image = nextImage;
        nextItem.Icons.AddRange(itemIcons);

        var badge = GameObject.Create("Badge", bar.Transform);
        var badgeRect = RectTransform.Add(badge, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(BadgeSize * 0.5f, 0f), new Vector2(BadgeSize, BadgeSize));
        HudStyle.Picture(badge, LevelItemIcons.Badge());
        var levelObject = GameObject.Create("Level", badge.Transform);
        RectTransform.Add(levelObject, Vector2.Zero, Vector2.One, new Vector2(0f, -2f), Vector2.Zero);
        var levelLabel = levelObject.AddComponent<Label>();
        HudStyle.Text(levelLabel, 32f, TextAnchor.MiddleCenter);
        levelLabel.OutlineColor = Color.FromHex(0x1E1A66);

        BuildGainToast(bar.Transform);

        var levelUp = BuildLevelUp(section.Transform);
        var panel = section.AddComponent<LevelProgressPanel>();
        panel.Root = bar;
        panel.ProgressImage = fillImage;
        panel.LevelLabel = levelLabel;
        panel.ExperienceLabel = experienceLabel;
        panel.LevelUpPanel = levelUp;
        return new Parts(section, panel, badgeRect, nextItem, levelUp);
    }

    /// <summary>One experience icon flying to the badge.</summary>
    public static ObjectTemplate FlightIcon()
    {
        var sprite = ReserveIcons.Experience(SparkIconSize);
        return new ObjectTemplate("ExperienceFlight", () =>
        {
            var go = new GameObject("ExperienceFlight");
            RectTransform.Add(go, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
            HudStyle.Picture(go, sprite);
            return go;
        });
    }

    // "+15" below the bar for the experience just picked up.
    private static void BuildGainToast(Transform bar)
    {
        var toast = GameObject.Create("Toast", bar);
        RectTransform.Add(toast, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(BadgeSize * 0.5f + BarWidth * 0.5f, 0f), new Vector2(96f, 32f), pivot: new Vector2(0.5f, 1f));
        toast.Transform.LocalScale = Vector3.Zero;
        HudStyle.Pill(toast.AddComponent<Image>(), 32f, Color.FromHex(0x5552E6), HudStyle.Cream);
        var labelObject = GameObject.Create("Label", toast.Transform);
        RectTransform.Add(labelObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).Stretch();
        var label = labelObject.AddComponent<Label>();
        HudStyle.Text(label, 22f, TextAnchor.MiddleCenter);
        var animator = toast.AddComponent<Animator>();
        animator.Controller = ToastAnimations.CounterToast();
        var counterToast = toast.AddComponent<ReserveAmountCounterToast>();
        counterToast.ReserveKind = QuarrowReserveKinds.Experience;
        counterToast.Animator = animator;
        counterToast.AmountDeltaLabel = label;
    }

    private static LevelUpPanel BuildLevelUp(Transform section)
    {
        var root = GameObject.Create("LevelUp", section);
        RectTransform.Add(root, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -128f), new Vector2(380f, 240f));
        root.Transform.LocalScale = Vector3.Zero;

        var glow = GameObject.Create("Glow", root.Transform);
        RectTransform.Add(glow, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(230f, 230f));
        var glowImage = glow.AddComponent<Image>();
        glowImage.Shape = ImageShape.Circle;
        glowImage.Color = Color.FromHex(0xFFE27A, 0.32f);
        glowImage.RaycastTarget = false;
        var core = GameObject.Create("Core", glow.Transform);
        RectTransform.Add(core, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(168f, 168f));
        var coreImage = core.AddComponent<Image>();
        coreImage.Shape = ImageShape.Circle;
        coreImage.Color = Color.FromHex(0xFFF3B0, 0.38f);
        coreImage.RaycastTarget = false;

        var sparkSprite = ReserveIcons.Experience(SparkIconSize);
        var sparkAt = new[] { new Vector2(-140f, 80f), new Vector2(135f, 100f), new Vector2(-120f, -20f), new Vector2(145f, -5f) };
        for (int i = 0; i < sparkAt.Length; i++)
        {
            var spark = GameObject.Create($"Spark{i}", root.Transform);
            RectTransform.Add(spark, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), sparkAt[i], new Vector2(i % 2 == 0 ? 46f : 36f, i % 2 == 0 ? 46f : 36f));
            spark.Transform.LocalScale = Vector3.Zero;
            HudStyle.Picture(spark, sparkSprite);
        }

        var star = GameObject.Create("Star", root.Transform);
        RectTransform.Add(star, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 22f), new Vector2(156f, 156f));
        HudStyle.Picture(star, LevelItemIcons.Badge(LevelUpBadgeSize));
        var stageObject = GameObject.Create("Stage", star.Transform);
        RectTransform.Add(stageObject, Vector2.Zero, Vector2.One, new Vector2(0f, -6f), Vector2.Zero);
        var stageLabel = stageObject.AddComponent<Label>();
        HudStyle.Text(stageLabel, 60f, TextAnchor.MiddleCenter);
        stageLabel.OutlineColor = Color.FromHex(0x1E1A66);

        var ribbon = GameObject.Create("Ribbon", root.Transform);
        RectTransform.Add(ribbon, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -76f), new Vector2(270f, 56f));
        HudStyle.Pill(ribbon.AddComponent<Image>(), 56f, Color.FromHex(0xE8456B), HudStyle.Cream);
        ribbon.GetComponent<Image>()!.OutlineWidth = 4f;
        var ribbonText = GameObject.Create("Text", ribbon.Transform);
        RectTransform.Add(ribbonText, Vector2.Zero, Vector2.One, new Vector2(0f, 1f), Vector2.Zero);
        var ribbonLabel = ribbonText.AddComponent<Label>();
        HudStyle.Text(ribbonLabel, 34f, TextAnchor.MiddleCenter);
        ribbonLabel.Text = "LEVEL UP!";

        // Under the level bar, unless the player or the tile just opened is there: then low on the screen.
        root.AddComponent<HudPanelPlacement>().AlternateScreenCentres.Add(new Vector2(0.5f, 0.75f));

        var animator = root.AddComponent<Animator>();
        animator.Controller = LevelHudAnimations.LevelUp();
        var panel = root.AddComponent<LevelUpPanel>();
        panel.StageLabel = stageLabel;
        root.SetActive(false);
        return panel;
    }
}
