using Ostrel.Engine.Core;

namespace Ostrel.Engine.Assets;

/// <summary>The asset catalogue as a part of the runtime: <c>runtime.Assets</c>.</summary>
public static class RuntimeAssets
{
    extension(Runtime runtime)
    {
        /// <summary>Templates, materials, textures and data assets by path.</summary>
        public AssetCatalogue Assets => AssetCatalogue.For(runtime);
    }
}
