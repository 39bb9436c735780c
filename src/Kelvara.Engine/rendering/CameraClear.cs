namespace Kelvara.Engine.Rendering;

/// <summary>What a camera draws behind the scene.</summary>
public enum CameraClear
{
    /// <summary>The sky gradient of the scene's environment.</summary>
    Sky,

    /// <summary>The camera's background colour.</summary>
    SolidColor,

    /// <summary>Nothing: the scene is drawn over what earlier cameras drew.</summary>
    DepthOnly,
}
