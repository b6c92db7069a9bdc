namespace Kerbside.Content.Cars;

/// <summary>The kind of body a car has; the builder adds the parts that go with it.</summary>
public enum BodyStyle
{
    Hatchback,
    Saloon,
    Estate,
    Coupe,
    Suv,
    PickUp,
    Van,
    Roadster,
    SportsCar,
    CityCar,
    PeopleCarrier,
}
