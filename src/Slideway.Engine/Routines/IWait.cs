namespace Slideway.Engine.Routines;

public interface IWait { bool KeepWaiting { get; } }
