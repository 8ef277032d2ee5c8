namespace Slideway.Engine.Rendering;

/// <summary>
/// Implemented by a behaviour on a camera's object that must change something only while that camera draws
/// (a camera that renders without fog switches fog off before and back on after).
/// </summary>
public interface ICameraRenderCallbacks
{
    public void OnPreRender(Camera camera);

    public void OnPostRender(Camera camera);
}
