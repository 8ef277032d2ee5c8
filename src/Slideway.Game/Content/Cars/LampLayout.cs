using System.Numerics;

namespace Slideway.Game.Content.Cars;

/// <summary>
/// Where a car's lamps sit (the right-hand one of each pair; the left is its mirror), so the lenses on
/// the body and the lights that shine from them agree. Each car cuts its lamps its own way (<see cref="CarSignature"/>).
/// </summary>
public sealed record LampLayout(Vector3 Head, Vector3 HeadSize, Vector3 Tail, Vector3 TailSize, Vector3 Reverse, Vector3 IndicatorFront, Vector3 IndicatorRear)
{
    public static LampLayout For(BodyShape shape)
    {
        var signature = CarSignature.Of(shape.Car);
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
        else
        {
            (headSize, head) = signature.HeadLamps switch
            {
                1 => (headSize with { X = headSize.X * 0.75f, Y = headSize.Y * 1.25f }, head with { Y = head.Y - headHeight * 0.15f }),
                2 => (headSize with { X = headSize.X * 1.2f, Y = headSize.Y * 0.6f }, head with { X = frontHalf * 0.66f }),
                _ => (headSize, head),
            };
        }
        var tailHeight = MathF.Min(0.12f, (rearDeck - rearBottom) * 0.3f);
        var tailScale = signature.TailLamps switch
        {
            1 => new Vector3(1.35f, 0.55f, 1f),
            2 => new Vector3(0.7f, 1.3f, 1f),
            _ => Vector3.One,
        };
        tailHeight *= tailScale.Y;
        var tailWidth = MathF.Min(rearHalf * 0.3f * tailScale.X, rearHalf * 0.5f);
        var tail = new Vector3(rearHalf * 0.87f - tailWidth / 2f, rearDeck - tailHeight - 0.03f, rearZ - 0.01f);
        var tailSize = new Vector3(tailWidth, tailHeight, 0.06f);
        return new LampLayout(
            head, headSize, tail, tailSize,
            Reverse: new Vector3(rearHalf * 0.45f, tail.Y - tailHeight * 0.2f, rearZ - 0.01f),
            IndicatorFront: new Vector3(frontHalf * 0.9f, head.Y - headHeight * 0.7f, frontZ - 0.02f),
            IndicatorRear: new Vector3(rearHalf * 0.92f, tail.Y, rearZ - 0.005f));
    }

    public static Vector3 Mirror(Vector3 right) => right with { X = -right.X };
}
