-- Ad impressions and their revenue by the level in play when they were shown (NULL: before any level).
SELECT level, count(*) AS impressions, sum(ad_value) AS revenue
FROM events WHERE kind = 'ad_impression' GROUP BY level ORDER BY level NULLS FIRST;
