using Engine;

namespace Vantor.App;

/// <summary>
/// The one place the program names itself. The data folder, the environment variable that moves it, the
/// window's title and the log file follow from it; the engine and the framework know no game's name.
/// </summary>
public static class VantorProduct
{
    public static readonly ProductInfo Info = new(
        Name: "Vantor",
        Identifier: "com.studio.vantor",
        DataDirVariable: "VANTOR_DATA_DIR",
        WindowTitle: "Vantor",
        LogFileName: "vantor.log");
}
