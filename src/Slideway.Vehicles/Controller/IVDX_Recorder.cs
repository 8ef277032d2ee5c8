namespace Slideway.Vehicles.Controller;

/// <summary>A recorder on the car that the dashboard's record, replay and stop buttons reach through the controller.</summary>
public interface IVDX_Recorder
{
    public void Record();

    public void Play();

    public void Stop();
}
