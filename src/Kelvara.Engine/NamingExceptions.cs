using System.Diagnostics.CodeAnalysis;

// Names kept as the design (or a file format) gives them, against the naming rules of .editorconfig, which every other
// name follows. Add a line here only for such a name.
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:Kelvara.Engine.Services.Bundles.BundleManifest.bundleName", Justification = "The bundle manifest's JSON keys, which every baked bundle holds.")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:Kelvara.Engine.Services.Bundles.BundleManifest.formatVersion", Justification = "The bundle manifest's JSON keys, which every baked bundle holds.")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:Kelvara.Engine.Services.Bundles.BundleManifest.scenes", Justification = "The bundle manifest's JSON keys, which every baked bundle holds.")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:Kelvara.Engine.Services.Bundles.BundleScene.data", Justification = "The bundle manifest's JSON keys, which every baked bundle holds.")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:Kelvara.Engine.Services.Bundles.BundleScene.path", Justification = "The bundle manifest's JSON keys, which every baked bundle holds.")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:Kelvara.Engine.Vehicles.CarController.speed", Justification = "The design's own name.")]
