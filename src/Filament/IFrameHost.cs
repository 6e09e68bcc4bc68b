using Filament.Engine;

namespace Filament;

/// <summary>Where frames run: the window, or nothing at all for headless simulation.</summary>
internal interface IFrameHost
{
    /// <summary>The renderer given to every scene the driver opens (none headless).</summary>
    ISceneRenderer? Renderer { get; }

    /// <summary>True once the player closed the window or interrupted the program.</summary>
    bool CloseRequested { get; }

    /// <summary>Unclamped seconds since the previous frame.</summary>
    float RawDeltaTime { get; }

    /// <summary>True while nothing drawn would be seen (the window minimised or hidden): the game then pauses.</summary>
    bool PictureHidden { get; }

    /// <summary>Waits a little while the picture is hidden, still taking the window's events; no frame runs.</summary>
    void WaitWhileHidden();

    /// <summary>Runs before the frame's Tick: input for the frame is written to the scene's feed here.</summary>
    void BeginFrame(Scene scene);

    /// <summary>Runs after the frame's Tick: the picture is shown and the audio topped up.</summary>
    void EndFrame(Scene scene);
}
