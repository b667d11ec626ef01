namespace Ashblade.Kits.AI;

/// <summary>An enemy kinds file that cannot be used; the message says where and what.</summary>
public sealed class EnemyKindException(string message, Exception? inner = null) : Exception(message, inner);
