namespace RideQuarter.Content;
