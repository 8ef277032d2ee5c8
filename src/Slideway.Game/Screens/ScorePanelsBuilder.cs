using System.Numerics;
using Slideway.Engine.Animation;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Hud;
using Slideway.Game.Hud.Scoring;
using Slideway.Game.Menus;

namespace Slideway.Game.Screens;

/// <summary>
/// The free-roam scorers of a driving scene and their panels in the driving screen's score place: a row each
/// for the drift, speed and near-miss scores, shown while that score runs, with its fail sign over it, and
/// the lifetime drift total under them.
/// </summary>
public static class ScorePanelsBuilder
{
    public const string ScorersName = "FREE_ROAM_SCORERS";

    private const float RowHeight = 46f;
    private const float RowGap = 6f;
    private static readonly Vector2 RowSize = new(330f, RowHeight);
    private static readonly Color FailRed = new(0.82f, 0.12f, 0.1f, 0.95f);

    public static (DriftManager Drift, CAMERA_SHAKE_SCRIPT SpeedAndNearMiss) Build(DrivingScreen screen)
    {
        var scorers = new GameObject(ScorersName);
        var shake = scorers.AddComponent<CameraShake>();
        var speed = scorers.AddComponent<CAMERA_SHAKE_SCRIPT>();
        speed.CAMERA_SHAKE = shake;
        var drift = scorers.AddComponent<DriftManager>();

        var place = screen.ScorePanelPlace.Transform;
        (drift.driftScoreMenu, drift.driftScoreText) = Row(place, "DRIFT_PANEL", "DRIFT", 0);
        (speed.SPEED_PANEL, speed.speedScoreText) = Row(place, "SPEED_PANEL", "SPEED", 1);
        (speed.NEAR_MISS_PANEL, speed.near_missScoreText) = Row(place, "NEAR_MISS_PANEL", "NEAR MISS", 2);
        // the fail signs are the rows' siblings, so a sign stays up when its row's score has gone
        drift.DRIFT_FAIL_ANIM = FailSign(place, "DRIFT_FAIL_SIGN", "DRIFT LOST", 0, DriftManager.DriftFailFlag);
        speed.SPEED_FAIL_ANIM = FailSign(place, "SPEED_FAIL_SIGN", "SPEED LOST", 1, CAMERA_SHAKE_SCRIPT.SpeedFailFlag);
        speed.NEARMISS_FAIL_ANIM = FailSign(place, "NEARMISS_FAIL_SIGN", "NEAR MISS LOST", 2, CAMERA_SHAKE_SCRIPT.NearMissFailFlag);
        // the total on a plate of its own under the rows, clear of the radio below the score place
        var total = UiFactory.CreateImage("TOTAL_DRIFT", place, UiAnchor.TopLeft, new Vector2(0f, 3f * (RowHeight + RowGap)), new Vector2(RowSize.X, 26f),
            MenuStyle.Panel.WithAlpha(0.7f), ImageShape.RoundedRect);
        total.RaycastTarget = false;
        UiFactory.CreateText("TOTAL_DRIFT_LABEL", total.Transform, UiAnchor.MiddleLeft, new Vector2(14f, 0f), new Vector2(120f, 22f), "DRIFT TOTAL", 16f,
            TextAlignment.MiddleLeft).Color = MenuStyle.Dim;
        drift.totalDriftScoreText = UiFactory.CreateText("TOTAL_DRIFT_SCORE", total.Transform, UiAnchor.MiddleLeft, new Vector2(138f, 0f),
            new Vector2(178f, 22f), "0", 16f, TextAlignment.MiddleRight);
        return (drift, speed);
    }

    private static (GameObject Panel, Text Score) Row(Transform place, string name, string label, int row)
    {
        var panel = UiFactory.CreateImage(name, place, UiAnchor.TopLeft, RowPosition(row), RowSize, MenuStyle.Panel, ImageShape.RoundedRect);
        UiFactory.CreateText(name + "_LABEL", panel.Transform, UiAnchor.MiddleLeft, new Vector2(14f, 0f), new Vector2(150f, RowHeight), label, 20f,
            TextAlignment.MiddleLeft).Bold = true;
        var score = UiFactory.CreateText(name + "_SCORE", panel.Transform, UiAnchor.MiddleLeft, new Vector2(150f, 0f), new Vector2(166f, RowHeight), "+0", 28f,
            TextAlignment.MiddleRight);
        score.Bold = true;
        score.Color = MenuStyle.Accent;
        panel.GameObject.SetActive(false);
        return (panel.GameObject, score);
    }

    private static Animator FailSign(Transform place, string name, string words, int row, string flag)
    {
        var sign = UiFactory.CreateImage(name, place, UiAnchor.TopLeft, RowPosition(row), RowSize, FailRed, ImageShape.RoundedRect);
        UiFactory.CreateText(name + "_TEXT", sign.Transform, UiAnchor.Center, Vector2.Zero, RowSize, words, 24f).Bold = true;
        var animator = sign.GameObject.AddComponent<Animator>();
        animator.AddState(new SignState(flag, sign.GameObject, SignEffect.Blink, period: 0.3f));
        return animator;
    }

    private static Vector2 RowPosition(int row) => new(0f, row * (RowHeight + RowGap));
}
