namespace Zendorra.Engine.Physics;

/// <summary>What a contact report tells the two sides, and which hook hears it.</summary>
internal enum ContactEventKind : byte
{
    /// <summary>A solid pair met: <c>OnCollisionEnter</c>.</summary>
    Enter,

    /// <summary>A trigger pair met: <c>OnTriggerEnter</c>.</summary>
    TriggerEnter,

    /// <summary>A pair parted: <c>OnCollisionExit</c> for a solid pair; a trigger pair ends without a call.</summary>
    End,
}
