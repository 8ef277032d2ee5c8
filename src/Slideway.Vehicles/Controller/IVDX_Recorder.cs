namespace Slideway.Vehicles;

/// <summary>A recorder on the car that the dashboard's record, replay and stop buttons reach through the controller.</summary>
public interface IVDX_Recorder
{
    void Record();

    void Play();

    void Stop();
}
