namespace Quillamar.Platform;

/// <summary>A component the engine indexes when it is added: renderers, canvases, cameras, colliders.</summary>
internal interface IRegistered
{
    void OnRegistered(Engine engine);
}
