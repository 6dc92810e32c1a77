namespace Framework.Tests;

/// <summary>The framework's tests start from the shared <see cref="EngineTestBase"/>.</summary>
public abstract class FrameworkTestBase : EngineTestBase;
