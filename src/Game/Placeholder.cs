namespace RideQuarter.Game;
