using Slideway.Engine.Logging;
using Slideway.Net;
using Slideway.Net.Protocol;
using K = Slideway.Game.Drag.DragRoomKeys;

namespace Slideway.Game.Drag;

/// <summary>Refused writes of the strip: what lost, and the retry that follows, a bounded number of times.</summary>
public sealed partial class DragStripRoom
{
    public const int Ignore = 0;
    public const int OwnerTaken = 1;
    public const int RivalTaken = 2;
    public const int FinishMoved = 3;
    public const int LeftMoved = 4;
    public const int QueueSlotFoundEmpty = 5;
    public const int QueueSlotTaken = 13;
    public const int Unknown = -1;

    /// <summary>
    /// Classifies a refused operation from the failure's own fields, never from its text (which holds players'
    /// names): 0 not a property write, 1 "Owner" taken, 2 "Rival" taken, 3 "FinishNr" moved, 4 "LeftNr" moved,
    /// 5 + i queue slot i found empty, 13 + i queue slot i found taken, -1 anything else.
    /// </summary>
    public static int DeconstructError(OperationFailure failure)
    {
        if (failure.Operation != OperationCode.SetProperties)
        {
            return Ignore;
        }
        if (failure.ReturnCode != ReturnCode.ConditionFailed || failure.ConditionKey is not { } key)
        {
            return Unknown;
        }
        switch (key)
        {
            case K.Owner:
                return OwnerTaken;
            case K.Rival:
                return RivalTaken;
            case K.FinishNr:
                return FinishMoved;
            case K.LeftNr:
                return LeftMoved;
        }
        for (int slot = 0; slot < K.QueueSlots; slot++)
        {
            if (key == K.Queue(slot))
            {
                return (failure.ConditionFoundEmpty ? QueueSlotFoundEmpty : QueueSlotTaken) + slot;
            }
        }
        return Unknown;
    }

    /// <summary>Another machine wrote first: try the next place, or count again, until the retries run out.</summary>
    public void HandleError(OperationFailure failure)
    {
        int code = DeconstructError(failure);
        if (code == Ignore)
        {
            return;
        }
        Log.Info("drag strip: " + failure.Text);
        if (code == Unknown)
        {
            // a write that only holds while nothing changed, such as the second racer's start: the first one stands
            return;
        }
        if (++_retries > MaxRetries)
        {
            Tell(StripBusy);
            return;
        }
        if (code is OwnerTaken or RivalTaken or >= QueueSlotTaken && failure.ConditionKey != _claim)
        {
            // a hand-over of places lost to a newer write: that write stands, and the master looks again
            return;
        }
        switch (code)
        {
            case OwnerTaken:
                SetRival();
                break;
            case RivalTaken:
                AddToQueue(-1);
                break;
            case FinishMoved:
                IncrementFinish();
                break;
            case LeftMoved:
                IncrementLeft();
                break;
            case >= QueueSlotTaken:
                AddToQueue(code - QueueSlotTaken + 1);
                break;
            default:
                ShiftQueueLeft(code - QueueSlotFoundEmpty + 1);
                break;
        }
    }
}
