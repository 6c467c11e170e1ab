namespace RideQuarter.Engine.Storage;

/// <summary>The type a value was written with. The numbers are what the store file holds.</summary>
public enum StoreValueKind
{
    Int = 1,
    Float = 2,
    String = 3,
}
