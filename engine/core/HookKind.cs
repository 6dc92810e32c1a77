namespace Engine;

/// <summary>The per-frame calls a component class may override; only overriding classes are swept for each.</summary>
internal enum HookKind { Update, LateUpdate, FixedUpdate }
