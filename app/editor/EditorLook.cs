namespace Vantor.Editor;

/// <summary>How the block is previewed: the level's colours, or the time-stop or bubble-turner power-up's look.</summary>
public enum EditorLook { Plain, TimeStop, BubbleTurner }

/// <summary>What a pointer press in the block view does.</summary>
public enum EditorTool { Select, Stars, Erase, Place }
