namespace RideQuarter.Engine;
