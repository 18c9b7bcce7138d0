using TargetKick.PromotionService;

await PromotionServer.Build(args).RunAsync();
