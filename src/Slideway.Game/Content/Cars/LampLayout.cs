using System.Numerics;

namespace Slideway.Game.Content.Cars;

/// <summary>
/// Where a car's lamps sit (the right-hand one of each pair; the left is its mirror), so the lenses on
/// the body and the lights that shine from them agree.
/// </summary>
public sealed record LampLayout(Vector3 Head, Vector3 HeadSize, Vector3 Tail, Vector3 TailSize, Vector3 Reverse, Vector3 IndicatorFront, Vector3 IndicatorRear)
{
    public static LampLayout For(BodyShape shape)
    {
        // measured just inside the ends, where the rounded nose and tail still stand at full height
        var frontT = 0.985f;
        var rearT = 0.015f;
        var frontZ = shape.FrontZ;
        var rearZ = shape.RearZ;
        var frontDeck = shape.DeckAt(frontT);
        var frontBottom = shape.BottomAt(frontT);
        var rearDeck = shape.DeckAt(rearT);
        var rearBottom = shape.BottomAt(rearT);
        var frontHalf = shape.HalfWidthAt(frontT);
        var rearHalf = shape.HalfWidthAt(rearT);
        var faceHeight = frontDeck - frontBottom;
        var headHeight = MathF.Min(0.12f, faceHeight * 0.28f);
        var head = new Vector3(frontHalf * 0.7f, frontDeck - headHeight * 0.9f - 0.02f, frontZ + 0.01f);
        var headSize = new Vector3(frontHalf * 0.34f, headHeight, 0.06f);
        if (shape.Car.Style == BodyStyle.Truck)
        {
            head = new Vector3(frontHalf * 0.78f, frontBottom + faceHeight * 0.22f, frontZ + 0.01f);
            headSize = new Vector3(0.28f, 0.16f, 0.06f);
        }
        var tailHeight = MathF.Min(0.12f, (rearDeck - rearBottom) * 0.3f);
        var tail = new Vector3(rearHalf * 0.72f, rearDeck - tailHeight - 0.03f, rearZ - 0.01f);
        var tailSize = new Vector3(rearHalf * 0.3f, tailHeight, 0.06f);
        return new LampLayout(
            head, headSize, tail, tailSize,
            Reverse: new Vector3(rearHalf * 0.45f, tail.Y - tailHeight * 0.2f, rearZ - 0.01f),
            IndicatorFront: new Vector3(frontHalf * 0.9f, head.Y - headHeight * 0.7f, frontZ - 0.02f),
            IndicatorRear: new Vector3(rearHalf * 0.92f, tail.Y, rearZ - 0.005f));
    }

    public static Vector3 Mirror(Vector3 right) => right with { X = -right.X };
}
